using Velkaro.Engine;

namespace Velkaro
{
    // Stand-in until the body binding brings the person's animation state cache.
    public partial class Character
    {
        /// <summary>True when the cached animation state has that name.</summary>
        public bool isAnime(string name) => _stateInfo.IsName(name);

        /// <summary>Refreshes the cached state while the controller is there and on.</summary>
        public void CacheUpdate()
        {
            if (!anim || !anim!.enabled) return;
            _stateInfo = anim.GetCurrentAnimatorStateInfo(0);
        }
    }
}

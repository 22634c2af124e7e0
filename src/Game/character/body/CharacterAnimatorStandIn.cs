using Velkaro.Engine;

namespace Velkaro
{
    // Stand-in until the body binding brings the person's animator and its state cache.
    public partial class Character
    {
        /// <summary>Controller of the body's animations.</summary>
        public Animator? anim;
        /// <summary>The current animation state of layer 0, read once a frame.</summary>
        public AnimatorStateInfo _stateInfo;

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

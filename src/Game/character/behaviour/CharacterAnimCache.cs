using Velkaro.Engine;

namespace Velkaro
{
    // The animation state is read once a frame and kept, so the many state tests of a frame cost nothing.
    public partial class Character
    {
        /// <summary>The animator's current state on layer 0, read once a frame.</summary>
        public AnimatorStateInfo _stateInfo;
        /// <summary>The animator's current transition on layer 0, read once a frame.</summary>
        public AnimatorTransitionInfo _transitionInfo;

        /// <summary>True when the cached animation state has that name.</summary>
        public bool isAnime(string name) => _stateInfo.IsName(name);

        /// <summary>Refreshes the cached state from layer 0 while the controller is there and on.</summary>
        public void CacheUpdate()
        {
            if (!anim.Alive() || !anim.enabled) return;
            _stateInfo = anim.GetCurrentAnimatorStateInfo(0);
            _transitionInfo = anim.GetAnimatorTransitionInfo(0);
        }
    }
}

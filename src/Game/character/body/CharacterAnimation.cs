namespace Velkaro
{
    // Small helpers over the person's animation controller.
    public partial class Character
    {
        /// <summary>Fires an animation trigger when the person has a controller.</summary>
        internal void SetAnimTrigger(string name)
        {
        }

        /// <summary>The controller's "SitDown" flag.</summary>
        internal bool IsSitting() => false;

        internal void SetAnimBool(string name, bool value)
        {
        }

        // the body's controller, else the person's own for the player and the special people 45 and 47
        void BindAnimator()
        {
        }

        void DisableAnimator()
        {
        }

        void BindHipsRigSkin()
        {
        }

        void BindMRigSkin()
        {
        }
    }
}

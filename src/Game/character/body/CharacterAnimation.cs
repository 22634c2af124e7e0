using Velkaro.Engine;

namespace Velkaro
{
    // The person's animation controller and skinned body, and small helpers over them.
    public partial class Character
    {
        /// <summary>Fires an animation trigger when the person has a controller.</summary>
        internal void SetAnimTrigger(string name)
        {
            if (anim.Alive()) anim.SetTrigger(name);
        }

        internal void SetAnimBool(string name, bool value)
        {
            if (anim.Alive()) anim.SetBool(name, value);
        }

        /// <summary>The controller's "SitDown" flag.</summary>
        internal bool IsSitting() => anim.Alive() && anim.GetBool("SitDown");

        // the body's controller, else the person's own for the player and the special people 45 and 47
        void BindAnimator()
        {
            if (!anim.Alive() && mecanim.Alive()) anim = mecanim.GetComponent<Animator>();
            if (!anim.Alive() && (no == 45 || no == 47 || no == 2)) anim = GetComponent<Animator>();
        }

        void DisableAnimator()
        {
            if (anim.Alive() && anim.enabled) anim.enabled = false;
        }

        void BindHipsRigSkin()
        {
            GameObject? skin = FindUnder(gameObject, sex == 1 ? "m01_schoolwear_000_h" : "f02_h_Merged", false);
            skinRender = skin.Alive() ? skin.GetComponent<SkinnedMeshRenderer>() : null;
        }

        void BindMRigSkin() => skinRender = null;
    }
}

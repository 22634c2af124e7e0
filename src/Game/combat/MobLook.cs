using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Hands the IK pass of a mob's body to its mob, for the head look.</summary>
    public class MobLook : Behaviour
    {
        public Mob? mob;
        Animator? anim;

        protected override void OnIkPass(int layerIndex)
        {
            if (!mob) return;
            if (!anim) anim = GetComponent<Animator>();
            if (anim) mob!.HeadLook(anim!);
        }
    }
}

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
            if (!mob.Alive()) return;
            if (!anim.Alive()) anim = GetComponent<Animator>();
            if (anim.Alive()) mob.HeadLook(anim);
        }
    }
}

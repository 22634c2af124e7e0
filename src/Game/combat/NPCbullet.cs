using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>A person's bullet, data only (heading, shooter, lifetime): it neither flies nor hits.</summary>
    public class NPCbullet : Behaviour
    {
        public Vector3 fw;
        public int owner;
        public float timer = 3f;
    }
}

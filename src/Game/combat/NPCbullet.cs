using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>A person's bullet: heading, shooter and lifetime. It does nothing yet.</summary>
    public class NPCbullet : Behaviour
    {
        public Vector3 fw;
        public int owner;
        public float timer = 3f;
    }
}

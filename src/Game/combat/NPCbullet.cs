using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Bullet fired by a person.</summary>
    public class NPCbullet : Behaviour
    {
        public Vector3 fw;
        public int owner;
        public float timer = 3f;
    }
}

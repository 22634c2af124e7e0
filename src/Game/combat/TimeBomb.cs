using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>A time bomb: its 6 s fuse burns only while armed; a bullet or a rocket sets it off armed or not.</summary>
    public class TimeBomb : Behaviour
    {
        const float Fuse = 6f;
        const float RemoveAfter = 0.3f;

        public Main? main;
        /// <summary>Armed: the fuse burns.</summary>
        public bool trigger;
        /// <summary>Seconds of fuse left.</summary>
        public float timer = Fuse;

        protected override void Start()
        {
            timer = Fuse;
            if (!main.Alive()) main = Blast.SceneMain();
        }

        protected override void Update()
        {
            if (!trigger) return;
            timer -= Time.deltaTime;
            if (timer <= 0f) Explore();
        }

        /// <summary>The blast; it disarms the bomb, yet until the bomb is gone every call blasts again.</summary>
        public void Explore()
        {
            trigger = false;
            Destroy(gameObject, RemoveAfter);
            Blast.Go(BlastTable.TimeBomb, transform.position, gameObject.name == "BigTimeBomb", true, main);
        }
    }
}

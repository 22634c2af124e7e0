using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>
    /// The firework item: once lit (the drop and throw actions set a 5 s fuse) it counts the fuse down and, when it
    /// has burnt out, has the manager start one fireworks show at the item's position. The item stays where it is.
    /// It runs frames only while the fuse burns.
    /// </summary>
    public class FireWorks : Behaviour
    {
        float fuse;

        /// <summary>Seconds until the show starts, 0 unlit; setting a fuse wakes the item.</summary>
        public float timer
        {
            get => fuse;
            set
            {
                fuse = value;
                if (value > 0f) enabled = true;
            }
        }

        /// <summary>Kind of show, 1 to 4 for "FireWorks" to "FireWorks4", set by the buying action.</summary>
        public int type;
        /// <summary>The manager of "/Main", found at the start when present.</summary>
        public Main? main;

        protected override void Start()
        {
            GameObject? m = GameObject.Find("/Main");
            if (m.Alive()) main = m.GetComponent<Main>();
            if (fuse <= 0f) enabled = false;
        }

        protected override void Update()
        {
            if (fuse <= 0f)
            {
                enabled = false;
                return;
            }
            fuse -= Time.deltaTime;
            if (fuse > 0f) return;
            enabled = false;
            if (main.Alive()) main.StartRoutine(main.doFireWorks(type, transform.position));
        }
    }
}

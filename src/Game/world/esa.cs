using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>
    /// The feed sensor, a trigger zone under a goat: feed (anything with a child collider named "esa") entering it
    /// while the goat grazes becomes the goat's feed. Nothing happens on leaving and nothing each frame.
    /// </summary>
    public class esa : Behaviour
    {
        /// <summary>The goat at the root of the sensor's tree, null when the root carries none.</summary>
        public Goat? goat;

        protected override void Start() => goat = transform.root.GetComponent<Goat>();

        protected override void OnTriggerEnter(Collider other)
        {
            if (!goat.Alive() || goat.state != Goat.Grazing || other.gameObject.name != "esa") return;
            Transform? parent = other.transform.parent;
            if (parent == null) return;
            goat.esa = parent.gameObject;
            goat.state = Goat.FeedNoticed;
        }
    }
}

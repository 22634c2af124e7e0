using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>
    /// Tells its person whether the body part it sits on was drawn: the flag is cleared every frame and set again
    /// when a camera is about to draw the part, so the person's own update (which runs earlier) reads last frame's answer.
    /// </summary>
    public class IsRendered : Behaviour
    {
        public Character? root;

        protected override void Start()
        {
            root = FindRoot();
        }

        protected override void Update()
        {
            if (!root.Alive()) root = FindRoot();
            if (!root.Alive()) return;
            // swimmers are always treated as seen, even under water and off screen
            root.isRendere = root.state == Character.st.toSwimmingClub;
        }

        protected override void OnWillRender()
        {
            if (root.Alive()) root.isRendere = true;
        }

        Character? FindRoot() => transform.root.GetComponent<Character>();
    }
}

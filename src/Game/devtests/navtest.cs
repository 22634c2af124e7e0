/*
 * Start readies the path object and the components, then each press runs FindPath, which refills
 * the one shared path, stores its corner count in length and calls Redraw, which reads both.
 * Nothing is recomputed between presses, so the line and markers do not follow a goal that moves.
 */
using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Path viewer: on pad button A a path to "GOAL" is drawn as a line and the markers "NAV1" to "NAV3" go to its first corners.</summary>
    public class navtest : Behaviour
    {
        public LineRenderer? LR;
        public NavMeshAgent? agent;
        public NavMeshPath? path;
        public int index;
        public int length;

        static readonly string[] Markers = { "NAV1", "NAV2", "NAV3" };

        protected override void Start()
        {
            path = new NavMeshPath();
            // A renderer already assigned is kept; only an empty field is filled from this object.
            if (!LR.Alive()) LR = GetComponent<LineRenderer>();
            if (!agent.Alive()) agent = GetComponent<NavMeshAgent>();
            if (LR.Alive())
            {
                LR.enabled = true;
                LR.startWidth = 0.1f;
                LR.endWidth = 0.1f;
            }
            if (agent.Alive()) agent.updatePosition = false;
        }

        protected override void Update()
        {
            if (Input.GetKeyDown("joystick button 0")) FindPath();
        }

        public void FindPath()
        {
            var goal = GameObject.Find("GOAL");
            if (!goal.Alive() || path == null) { DevFind.Missing("navtest", "GOAL"); return; }
            NavMesh.CalculatePath(transform.position, goal.transform.position, NavMesh.AllAreas, path);
            // Must be set before Redraw, which sizes the line by it; with no corners it is 0 and
            // the line empties.
            length = path.corners.Length;
            Redraw();
            // Stops at the shorter list: with two corners, NAV3 stays where it was.
            for (int i = 0; i < Markers.Length && i < length; i++)
            {
                var m = GameObject.Find(Markers[i]);
                if (m.Alive()) m.transform.position = path.corners[i];
                else DevFind.Missing("navtest", Markers[i]);
            }
        }

        void Redraw()
        {
            if (!LR.Alive() || path == null) return;
            LR.positionCount = length;
            for (int i = 0; i < length; i++)
            {
                // Points below index collapse onto this object: index 2 of 5 corners leaves
                // corners 2 to 4 drawn.
                Vector3 p = i < index ? transform.position : path.corners[i];
                LR.SetPosition(i, p + Vector3.up * 0.5f);
            }
            LR.startColor = Color.red;
            LR.endColor = Color.blue;
        }
    }
}

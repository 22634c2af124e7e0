using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Medicine bottle; the kind decides what drinking or injecting it does.</summary>
    public partial class Medicine : Behaviour
    {
        /// <summary>The label shown in hints. It hides the object's name, which must stay "medicine" for the sensor.</summary>
        public new string name = "";
        public int no;
        public bool empty;

        // at the first frame, so a bought bottle is labelled after its kind was set
        protected override void Start()
        {
            name = label(no, Main.English);
            empty = false;
        }

        /// <summary>The label of a kind in the chosen language.</summary>
        public static string label(int kind, bool english)
        {
            string[] t = english ? labelsE : labelsJ;
            if (kind >= 0 && kind < t.Length) return t[kind];
            return english ? unknownE : unknownJ;
        }
    }
}

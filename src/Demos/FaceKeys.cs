/*
 * Sets facial expressions on a list of models from the keyboard. The list has to be filled before
 * Start, which launches the blink routine once per live model. Update then polls the key table and
 * hands the index of a pressed key to Apply, which turns it into a call on the model.
 */
using System.Collections.Generic;
using Velkaro.Engine;

namespace Velkaro.Demos
{
    /// <summary>The face scene's keys: the number keys call the face operations on every model; every model blinks.</summary>
    public sealed class FaceKeys : Behaviour
    {
        public readonly List<test> faces = new List<test>();
        public Text? label;

        public const string Legend = "1 Angry  2 Scared  3 Dead  4 Joy  5 Sad  6 Angry (bones)  7 Dead (eyes)  0 Normal";

        /// <summary>
        /// A row's position is the k that Apply switches on, so reordering or inserting rows means
        /// changing the cases there too.
        /// </summary>
        static readonly (KeyCode key, string name)[] Keys =
        {
            (KeyCode.Alpha1, "Angry"), (KeyCode.Alpha2, "Scared"), (KeyCode.Alpha3, "Dead"), (KeyCode.Alpha4, "Joy"),
            (KeyCode.Alpha5, "Sad"), (KeyCode.Alpha6, "Angry (bones)"), (KeyCode.Alpha7, "Dead (eyes)"), (KeyCode.Alpha0, "Normal"),
        };

        protected override void Start()
        {
            foreach (var t in faces) if (t.Alive()) t.StartRoutine(t.Mabataki());
        }

        protected override void Update()
        {
            for (int k = 0; k < Keys.Length; k++)
            {
                // Two keys pressed in one frame both apply, in table order, and the label keeps
                // the later name.
                if (!Input.GetKeyDown(Keys[k].key)) continue;
                foreach (var t in faces) if (t.Alive()) Apply(t, k);
                if (label.Alive()) label.text = Legend + "   [" + Keys[k].name + "]";
            }
        }

        static void Apply(test t, int k)
        {
            switch (k)
            {
                case 0: t.AngryFace(); break;
                case 1: t.ScaredFace(); break;
                case 2: t.DeadFace(); break;
                case 3: t.JoyFace(0); break;
                case 4: t.SadFace(0); break;
                case 5: t.AngryFace2(); break;
                case 6: t.DeadFace2(); break;
                default: t.NormalFace(); break;
            }
        }
    }
}

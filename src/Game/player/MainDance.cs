using Velkaro.Engine;

namespace Velkaro
{
    // A dance or a pose drawn at random from the body's animations; it plays until the person moves again.
    public partial class Main
    {
        const int DanceDraw = 8000;
        const int PoseDraw = 14000;

        static readonly string[] PoseBands = { "Joy", "Peace", "UsaPeace", "Pose2", "Pose3", "Pose4", "Pose5", "Pose6", "Dance", "Dance2", "Dance3", "Dance4", "Dance5", "Dance6" };

        /// <summary>Person no2 starts a random dance; the last, moving dance lets the animation carry the body.</summary>
        public void dance(int no2) => DanceAt(no2, Rand.Range(0, DanceDraw));

        /// <summary>A random cheer, pose or dance from person no2 for the camera.</summary>
        public void poseOrDance(int no2) => PoseAt(no2, Rand.Range(0, PoseDraw));

        /// <summary>The dance of a draw r in [0, 8000): four of one band each, then two of two bands each.</summary>
        public static string DanceName(int r) => r switch
        {
            < 1000 => "Dance",
            < 2000 => "Dance2",
            < 3000 => "Dance3",
            < 4000 => "Dance4",
            < 6000 => "Dance5",
            _ => "Dance6",
        };

        /// <summary>The pose of a draw r in [0, 14000), one per thousand.</summary>
        public static string PoseName(int r) => PoseBands[System.Math.Clamp(r / 1000, 0, PoseBands.Length - 1)];

        internal static void DanceAt(int no2, int r)
        {
            Character? c = Person(no2);
            if (!c.Alive()) return;
            string name = DanceName(r);
            if (c.anim.Alive())
            {
                c.anim.CrossFade(name, 0f);
                if (name == "Dance6") c.anim.applyRootMotion = true;
            }
            c.isPoseDanceAnime = true;
        }

        internal static void PoseAt(int no2, int r)
        {
            Character? c = Person(no2);
            if (!c.Alive()) return;
            string name = PoseName(r);
            if (c.anim.Alive())
            {
                if (name == "Joy") c.anim.SetTrigger("Joy");
                else c.anim.CrossFade(name, 0f);
            }
            c.isPoseDanceAnime = true;
        }

        static Character? Person(int no2) => no2 >= 0 && no2 < chcc.Count && chcc[no2].Alive() ? chcc[no2] : null;
    }
}

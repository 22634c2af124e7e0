using Velkaro.Engine;

namespace Velkaro
{
    // Where each person works: staff at fixed chairs, class teachers at their class rooms, students at the class
    // chair the start-up noted for them.
    public partial class Main
    {
        internal static readonly string[] TeacherDeskPaths =
        {
            "/School/ClassRoom/Teacher", "/School/ClassRoom (1)/Teacher", "/School/ClassRoom (2)/Teacher",
            "/School/ClassRoom (3)/Teacher", "/School/ClassRoom (4)/Teacher", "/School/ClassRoom (5)/Teacher",
        };

        /// <summary>The object that marks person no's work place, or nothing.</summary>
        public GameObject? getMyDesk(int no)
        {
            if (no < 0) return null;
            int type = no < chcc.Count && chcc[no].Alive() ? chcc[no].type : PersonTypes.None;
            switch (type)
            {
                case PersonTypes.Clerk: return GameObject.Find("/School/shopChair");
                case PersonTypes.Principal: return GameObject.Find("/School/TeacherRoom/Chair (6)");
                case PersonTypes.Nurse: return GameObject.Find("/WayPoint/nurse");
                case PersonTypes.Lecturer: return GameObject.Find("/School/TeacherRoom/Chair (7)");
            }
            int t = no - TeacherStartNo;
            if (t >= 0 && t < TeacherDeskPaths.Length) return GameObject.Find(TeacherDeskPaths[t]);
            if (no >= studentChair.Count) return null;
            GameObject? marker = studentChair[no];
            return marker.Alive() ? marker : null;
        }
    }
}

using Velkaro.Engine;

namespace Velkaro
{
    // The name plate over a person's head: its name and its role in the school, written on events only.
    public partial class Character
    {
        /// <summary>The name plate's text over the head, bound with the body.</summary>
        public Text3D? StatusText;
        /// <summary>The outline copy of the name plate's text, bound with the body.</summary>
        public Text3D? StatusTextOutline;

        /// <summary>Rewrites this person's own plate.</summary>
        public void UpdateStatusName() => UpdateStatusName(no);

        /// <summary>Rewrites the plate of person no2.</summary>
        public void UpdateStatusName(int no2)
        {
            Character? p = PersonAt(no2);
            if (!p) return;
            string label = PlateLabel(p!, no2);
            if (main && main!.inPrecra) label = "";
            if (p!.StatusText) p.StatusText!.text = label;
            if (p.StatusTextOutline) p.StatusTextOutline!.text = label;
        }

        string PlateLabel(Character p, int no2)
        {
            bool en = Main.English;
            if (no2 == playerNo && WearsMask(p)) return en ? "Unknown" : "不明";
            string n = getName(no2);
            int c = getMyClassNo(no2);
            int s = no2 + 1;
            return p.type switch
            {
                0 => en ? n + "\n(Class" + c + " #" + s + ")" : n + "(" + c + "組#" + s + ")",
                1 => en ? n + "\n(Class" + c + " teacher)" : n + "(" + c + "組担任)",
                2 => en ? n + "\n(Clerk)" : n + "(事務)",
                3 => en ? n + "\n(Principal)" : n + "(校長)",
                4 => en ? n + "\n(Nurse)" : n + "(養護)",
                5 => en ? n + "(Lecturer)" : n + "(講師)",
                44 => en ? n + "\n(Hairdresser)" : n + "(美容師)",
                45 => "Vodeze",
                46 => en ? "Bad girl" : "女不良",
                47 => "Rozar",
                48 => en ? "Bad boy" : "不良",
                49 => en ? "Ravar" : "霊夢",
                50 => en ? "Zombie" : "ゾンビ",
                51 => en ? n + "\n(Zombie)" : n + "(ゾンビ)",
                52 => en ? "Vodeze\n(Zombie)" : "Vodeze(ゾンビ)",
                53 => en ? "Rozar\n(Zombie)" : "Rozar(ゾンビ)",
                54 => en ? "ZombieGirl" : "ゾンビガール",
                55 => en ? "Bad boy\n(Zombie)" : "不良(ゾンビ)",
                56 => en ? "Ravar\n(Zombie)" : "霊夢(ゾンビ)",
                _ => en ? n + "\n(crowd)" : n + "(モブ)",
            };
        }

        /// <summary>Class 1 to 6 of a class teacher or a student; everybody else counts as class 6.</summary>
        public int getMyClassNo(int no2)
        {
            int t = Main.TeacherStartNo, k = Main.classStudentMax;
            if (no2 >= t && no2 <= t + 5) return no2 - t + 1;
            for (int cls = 1; cls <= 5; cls++)
                if (no2 < cls * k) return cls;
            return 6;
        }

        /// <summary>Roles 1 to 5 (school staff) and 45 (the armed figure) count as staff.</summary>
        public bool isTeacher(int type0) => (type0 >= 1 && type0 <= 5) || type0 == 45;
    }
}

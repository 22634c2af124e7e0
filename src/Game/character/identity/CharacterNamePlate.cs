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
            if (!p.Alive()) return;
            string label = PlateLabel(p, no2);
            if (main.Alive() && main.inPrecra) label = "";
            if (p.StatusText.Alive()) p.StatusText.text = label;
            if (p.StatusTextOutline.Alive()) p.StatusTextOutline.text = label;
        }

        // the plate's label and what it was made from: the player's plate is rewritten every few frames, and
        // building the same label again each time was garbage
        (int no, int type, bool en, string name, int cls) plateKey;
        string? plateLabel;

        string PlateLabel(Character p, int no2)
        {
            bool en = Main.English;
            if (no2 == playerNo && WearsMask(p)) return en ? "Unknown" : "不明";
            string n = getName(no2);
            int c = getMyClassNo(no2);
            var key = (no2, p.type, en, n, c);
            if (p.plateLabel == null || p.plateKey != key)
            {
                p.plateLabel = MakePlateLabel(p.type, en, n, c, no2 + 1);
                p.plateKey = key;
            }
            return p.plateLabel;
        }

        static string MakePlateLabel(int type, bool en, string n, int c, int s)
        {
            return type switch
            {
                PersonTypes.Student => en ? n + "\n(Class" + c + " #" + s + ")" : n + "(" + c + "組#" + s + ")",
                PersonTypes.ClassTeacher => en ? n + "\n(Class" + c + " teacher)" : n + "(" + c + "組担任)",
                PersonTypes.Clerk => en ? n + "\n(Clerk)" : n + "(事務)",
                PersonTypes.Principal => en ? n + "\n(Principal)" : n + "(校長)",
                PersonTypes.Nurse => en ? n + "\n(Nurse)" : n + "(養護)",
                PersonTypes.Lecturer => en ? n + "(Lecturer)" : n + "(講師)",
                PersonTypes.Hairdresser => en ? n + "\n(Hairdresser)" : n + "(美容師)",
                PersonTypes.PoliceWoman => "Vodeze",
                PersonTypes.DelinquentGirl => en ? "Bad girl" : "女不良",
                PersonTypes.Maid => "Rozar",
                PersonTypes.DelinquentBoy => en ? "Bad boy" : "不良",
                PersonTypes.ShrineMaiden => en ? "Ravar" : "霊夢",
                PersonTypes.ZombieOldMan => en ? "Zombie" : "ゾンビ",
                PersonTypes.ZombiePerson => en ? n + "\n(Zombie)" : n + "(ゾンビ)",
                PersonTypes.ZombiePoliceWoman => en ? "Vodeze\n(Zombie)" : "Vodeze(ゾンビ)",
                PersonTypes.ZombieMaid => en ? "Rozar\n(Zombie)" : "Rozar(ゾンビ)",
                PersonTypes.ZombieGirl => en ? "ZombieGirl" : "ゾンビガール",
                PersonTypes.ZombieDelinquentBoy => en ? "Bad boy\n(Zombie)" : "不良(ゾンビ)",
                PersonTypes.ZombieShrineMaiden => en ? "Ravar\n(Zombie)" : "霊夢(ゾンビ)",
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
        public bool isTeacher(int type0) => PersonTypes.IsStaffOrPolice(type0);
    }
}

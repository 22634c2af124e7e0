/*
 * Picks the costume number a person wears and judges whether a worn one counts as uniform.
 * setSchoolUniform branches on the person's type: some staff get one fixed costume, some types
 * keep what they have, and students get a number from UniformTables by the settings in Main.env1.
 * The result goes into cosNo before setupHair on Main receives it with the hair and eye fields.
 * isUniform asks the opposite question about any person in Main.chcc, through range tables that
 * must stay in step with the numbers the pickers hand out.
 */
using Velkaro.Engine;

namespace Velkaro
{
    // School uniforms: the settings pick one costume for girls and one for boys; staff wear fixed work clothes.
    public partial class Character
    {
        /// <summary>Dresses this person in the uniform its type, sex, body model, number and club call for.</summary>
        public void setSchoolUniform()
        {
            if (!main.Alive()) return;
            Main m = main;
            switch (type)
            {
                case PersonTypes.ClassTeacher:
                case PersonTypes.Clerk:
                case PersonTypes.Principal:
                    cosNo = Costumes.StaffSuit;
                    m.setupHair(no, hairNo, rev, hairColor, eyeColor, megane, cosNo);
                    return;
                case PersonTypes.Nurse:
                    cosNo = Costumes.StaffCoat;
                    m.setupHair(no, hairNo, rev, hairColor, eyeColor, megane, cosNo);
                    return;
                case PersonTypes.Lecturer:
                    cosNo = Costumes.LecturerSuit;
                    m.setupHair(no, hairNo, rev, hairColor, eyeColor, megane, cosNo);
                    return;
                // These types keep the cosNo they already carry; only setupHair runs, with that
                // number.
                case PersonTypes.Wanderer:
                case PersonTypes.CounterClerk:
                case PersonTypes.DelinquentGirl:
                case PersonTypes.DelinquentBoy:
                    m.setupHair(no, hairNo, rev, hairColor, eyeColor, megane, cosNo);
                    return;
                case PersonTypes.Student:
                    break;
                // Other types leave before setupHair, so neither costume nor hair is touched.
                default:
                    return;
            }

            Main.envData? e = m.env1;
            int a;
            if (sex == 1)
            {
                // Missing settings read as 0, which gives a boy costume 6; the girls' branch falls
                // back to 0 in the same way.
                a = UniformTables.BoyCostume(e == null ? 0 : e.uniform2);
            }
            else
            {
                int u = e == null ? 0 : e.uniform;
                // Setting 4 draws at random, so a second call can change the costume of the same
                // girl.
                a = UniformTables.GirlCostume(model, u, no);
                // club uniforms replace the plain ones of the mid settings
                if (u >= 2 && u <= 7 && clubNo >= Clubs.CouncilPresident && clubNo <= Clubs.SafetyCommittee && clubNo != Clubs.Librarian)
                {
                    // Runs after the table lookup and overwrites it: a Girl1 club member at
                    // setting 5 loses 36 and gets PostUniform. Settings 0, 1 and 8 upward keep the
                    // table's number, and so does a girl of another body model.
                    if (model == BodyModels.Girl1) a = Costumes.PostUniform;
                    else if (model == BodyModels.Girl2) a = Costumes.PostUniform2;
                }
            }
            if (a != cosNo) cosNo = a;
            m.setupHair(no, hairNo, rev, hairColor, eyeColor, megane, cosNo);
        }

        /// <summary>Person no2's present costume counts as school uniform for that person.</summary>
        public bool isUniform(int no2)
        {
            var list = Main.chcc;
            // no2 is used as an index into the list, so a negative or too large number answers
            // false instead of throwing.
            if (list == null || no2 < 0 || no2 >= list.Count) return false;
            Character p = list[no2];
            if (!p.Alive()) return false;
            // All four values come from person p, not from the person the method is called on.
            return UniformTables.CountsAsUniform(p.type, p.sex, p.model, p.cosNo);
        }
    }

    /// <summary>The costume numbers of the uniform settings and the costumes that count as uniform.</summary>
    internal static class UniformTables
    {
        /// <summary>A boy's costume for the boys' setting u.</summary>
        internal static int BoyCostume(int u) => u switch
        {
            0 => 6,
            1 => 0,
            2 => 7,
            3 => 7,
            4 => Either(0, 6),
            5 => 8,
            6 => 9,
            7 => 10,
            _ => 0,
        };

        /// <summary>A girl's costume for the girls' setting u by body model; number n mixes model 0's first setting.</summary>
        internal static int GirlCostume(int model, int u, int n)
        {
            if (model == BodyModels.Girl1)
            {
                // Setting 4 mixes 0 with the girl's ByNumber costume, about half each. For n = 7
                // ByNumber gives 1, so she ends up in 0 or 1.
                return u switch
                {
                    0 => ByNumber(n),
                    1 => 0,
                    2 => 30,
                    3 => 31,
                    4 => Either(0, ByNumber(n)),
                    5 => 36,
                    6 => 37,
                    7 => 38,
                    8 => 42,
                    9 => 43,
                    10 => 44,
                    _ => 0,
                };
            }
            if (model == BodyModels.Girl2)
            {
                return u switch
                {
                    0 => 1,
                    1 => 0,
                    2 => 30,
                    3 => 31,
                    4 => Either(0, 1),
                    5 => 33,
                    6 => 34,
                    7 => 35,
                    8 => 39,
                    9 => 40,
                    10 => 41,
                    _ => 0,
                };
            }
            return 0;
        }

        /// <summary>Model-0 girls' uniforms mixed by person number, first matching rule wins.</summary>
        internal static int ByNumber(int n)
        {
            // The remainders 5, 3 and 1 are odd and the later tests catch only even numbers, so no
            // number fits two rules. Of every 20 numbers three get 19, 16 or 14, five get 13, five
            // get 10 and the other seven get 1. For example 25 gives 19, 22 gives 13, 24 gives 10
            // and 27 gives 1.
            int m20 = Mod(n, 20);
            if (m20 == 5) return 19;
            if (m20 == 3) return 16;
            if (m20 == 1) return 14;
            int m4 = Mod(n, 4);
            if (m4 == 2) return 13;
            if (m4 == 0) return 10;
            return 1;
        }

        // the students' uniforms, as ranges of costume numbers from..to
        static readonly (int from, int to)[] BoysUniforms = { (0, 0), (6, 10) };
        /// <summary>
        /// Holds each number GirlCostume can return for this model. A number added there but not
        /// here would make isUniform answer false for a girl dressed by the settings.
        /// </summary>
        static readonly (int from, int to)[] Girl1Uniforms = { (0, 1), (8, 10), (13, 23), (25, 25), (30, 31), (36, 48) };
        /// <summary>
        /// Differs from the Girl1 list, so one number can be judged two ways: 8 counts only for
        /// Girl1, 11 only for Girl2.
        /// </summary>
        static readonly (int from, int to)[] Girl2Uniforms = { (0, 1), (9, 11), (13, 23), (25, 25), (30, 31), (33, 41), (46, 50) };

        internal static bool CountsAsUniform(int type, int sex, int model, int cosNo)
        {
            switch (type)
            {
                case PersonTypes.ClassTeacher:
                case PersonTypes.Clerk:
                case PersonTypes.Principal:
                    return cosNo == Costumes.StaffSuit;
                case PersonTypes.Lecturer:
                    return cosNo == Costumes.LecturerSuit;
                case PersonTypes.Nurse:
                    return cosNo == Costumes.StaffCoat;
                case PersonTypes.DelinquentGirl:
                    return cosNo == Costumes.VeryLongSkirt;
                case PersonTypes.Wanderer:
                case PersonTypes.CounterClerk:
                    return cosNo == Costumes.CrowdClothes;
                case PersonTypes.Student:
                    break;
                // A type without a rule of its own, DelinquentBoy among them, counts as in uniform
                // whatever it wears.
                default:
                    return true;
            }
            // Sex is tested before model, so a boy's body model has no say.
            if (sex == 1) return InAny(BoysUniforms, cosNo);
            if (model == BodyModels.Girl1) return InAny(Girl1Uniforms, cosNo);
            if (model == BodyModels.Girl2) return InAny(Girl2Uniforms, cosNo);
            return false;
        }

        /// <summary>
        /// Both ends belong to a range: with (6, 10), 6 and 10 match while 5 and 11 do not.
        /// </summary>
        static bool InAny((int from, int to)[] ranges, int cosNo)
        {
            foreach (var (from, to) in ranges)
                if (cosNo >= from && cosNo <= to) return true;
            return false;
        }

        // an even draw; the upper half of 0..9999 takes the first value
        static int Either(int first, int second) => Rand.Range(0, 10000) > 4999 ? first : second;

        /// <summary>
        /// The % operator keeps the sign of n, so k is added and the remainder taken again to land
        /// in 0..k-1: for n = -1 and k = 20, -1 becomes 19. k must be positive.
        /// </summary>
        static int Mod(int n, int k) => ((n % k) + k) % k;
    }
}

using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Poses of the school's furniture: shoe-locker doors held open and school bags laid on a desk.</summary>
    public static class SchoolPoses
    {
        /// <summary>Local position of shoe-locker door d (1 to 8) held open; staff doors 3 and 7 open a little less.</summary>
        public static Vector3 ShoeDoorOpen(int d, bool staff)
        {
            switch ((d - 1) % 4)
            {
                case 0: return new Vector3(0.5f, 0f, -0.1f);
                case 1: return new Vector3(0.203f, 0f, 0.196f);
                case 2: return new Vector3(-0.13f, 0f, staff ? 0.47f : 0.48f);
                default: return new Vector3(-0.414f, 0f, 0.8f);
            }
        }

        public static readonly Quaternion ShoeDoorOpenRotation = Quaternion.Euler(0f, -90f, 0f);

        /// <summary>The pose of a school bag of that name on its desk; false for anything that is no school bag.</summary>
        public static bool BagOnDesk(string name, out Vector3 pos, out Quaternion rot)
        {
            switch (name)
            {
                case "bag":
                    pos = new Vector3(0.39f, 0.055f, 0.0018f);
                    rot = Quaternion.Euler(0f, 90f, 0f);
                    return true;
                case "bag2":
                    pos = new Vector3(0.3168f, 0.2237f, 0.004f);
                    rot = Quaternion.Euler(-86.1f, 92.26f, -90.85f);
                    return true;
                case "bag3":
                    pos = new Vector3(0.368f, 0.379f, 0.004f);
                    rot = Quaternion.Euler(-86.1f, 92.26f, -90.85f);
                    return true;
            }
            pos = Vector3.zero;
            rot = Quaternion.identity;
            return false;
        }

        /// <summary>Path of shoe-locker door d of class locker k, or of the staff locker.</summary>
        public static string ShoeDoorPath(int k, int d) => "/SCHOOL_ALL/SCHOOL_EQUIP/shoesLocker (" + k + ")/door" + d;

        public const int StaffShoeLocker = 8;
    }
}

using Velkaro.Engine;

namespace Velkaro
{
    public partial class Character
    {
        /// <summary>Snaps this person's heading to face person no2 (yaw only, no tilt).</summary>
        public void LookAtNow(int no2)
        {
            if (no2 < 0 || no2 == no) return;
            var list = Main.ch;
            if (list == null || no2 >= list.Count || !list[no2]) return;
            if (type <= 49 && IsSitting()) return;
            Vector3 d = list[no2]!.transform.position - transform.position;
            if (d.sqrMagnitude < 1e-10f) return;
            // yaw of the looking rotation, no pitch or roll
            float yaw = Quaternion.LookRotation(d).eulerAngles.y;
            transform.rotation = Quaternion.Euler(0f, yaw, 0f);
        }
    }
}

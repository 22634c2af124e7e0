using Velkaro.Engine;

namespace Velkaro
{
    // Facing people and noticing them: the slow tick's look around, the mood of company and the morning greeting.
    public partial class Character
    {
        /// <summary>Turning to the nearest person in view is allowed; only the start writes it (true).</summary>
        public bool lookTargetFlag;

        /// <summary>Snaps this person's heading to face person no2 (yaw only); someone seated keeps facing the way the seat does.</summary>
        public void LookAtNow(int no2)
        {
            if (no2 < 0 || no2 == no) return;
            GameObject? other = ObjectAt(no2);
            if (!other.Alive()) return;
            if (PersonTypes.IsHuman(type) && IsSitting()) return;
            Vector3 d = other.transform.position - transform.position;
            if (d.sqrMagnitude < 1e-10f) return;
            float yaw = Quaternion.LookRotation(d).eulerAngles.y;
            transform.rotation = Quaternion.Euler(0f, yaw, 0f);
        }

        /// <summary>
        /// Finds the nearest person in view, lets the mood drift with company or its lack, lets a boy follow the
        /// player in a towel, greets on the way to school and turns the head to the new face.
        /// </summary>
        public void LookNearestCharacter()
        {
            if (main.Alive() && main.inPrecra)
            {
                lookTarget = -1;
                return;
            }
            int n = GetNearest0(0);
            lookableNearestNo = n;
            if (n == -1)
            {
                emotion -= Time.deltaTime * 0.01f;
                return;
            }
            float d = getDistance(n);
            if (d < 10f) emotion += Time.deltaTime * 0.01f;
            if (type == PersonTypes.Student && sex == 1 && n == 2 && d < 10f && !isCommunicate
                && state != st.escape && state != st.escape2 && state != st.FollowMe)
            {
                Character? player = PersonAt(2);
                if (player.Alive() && player.sex == 0 && !BodyModels.IsSpecial(player.model) && player.cosNo == Costumes.BathTowel)
                {
                    showTalkText(Main.English ? "wow" : "わお");
                    state = st.FollowMe;
                    goal = null;
                    goalNo = 2;
                    newGoal();
                }
            }
            if (d >= 8f || n == lookTarget) return;
            if (fukidasi.Alive() && fukidasi.text.Length == 0 && state == st.gotoSchool)
                showTalkText(Main.English ? "Good morning" : "おはー");
            if (lookTargetFlag) lookTarget = n;
        }
    }
}

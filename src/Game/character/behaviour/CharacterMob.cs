/*
 * Runs one frame for a member of the crowd: Mob decides whether the person may move, and MobWalk
 * then moves it along the corners that calcPath planned. The costlier looking around waits for
 * timerFast, which EarlyCountdowns runs down. The tests that hold a person return before MobWalk,
 * so their order is their priority. The outcome goes out through isGoal and isGoal2, which waiting
 * walkers such as gotoPos poll; during their pause after a blocked walk, wait keeps the person
 * standing.
 */
using Velkaro.Engine;

namespace Velkaro
{
    // The crowd's own cheap frame: looking around once a second, jumping away from the player's vehicle, holding
    // still while seated, greeting or reacting, and otherwise walking straight from corner to corner.
    public partial class Character
    {
        const float MobStartleSpeed = 2f;
        const float MobNearMiss = 1.3f;

        static readonly string[] MobHoldingStates = { "SitDown", "Greet", "Greet2", "Surprised", "Joy", "damage", "Sad" };
        static readonly string[] MobClearedBools = { "Sleep", "SitDown", "SitDown2", "SitDown3" };

        /// <summary>The crowd branch of the per-frame update.</summary>
        public void Mob()
        {
            if (timerFast <= 0f)
            {
                updateKasa();
                if (cameraTransform.Alive()) distCamera = Vector3.Distance(cameraTransform.position, transform.position);
                timerFast = 1f;
                lookableNearestNo = GetNearest0(0);
                // Without a camera distCamera keeps its last value, and this test goes by that.
                if (distCamera < 10f)
                {
                    LookNearestCharacter();
                    BaloonUpdate();
                    LOD();
                }
            }
            Character? player = PersonAt(playerNo);
            // Tested every frame, as a fast player could pass through this small radius between
            // two ticks. Leaving out escape2 keeps a person already jumping away from getting a
            // new goal each frame.
            if (player.Alive() && player.isMobile && state != st.escape2 && player.speed > MobStartleSpeed
                && getDistance(playerNo) < MobNearMiss)
            {
                targetNo = playerNo;
                showTalkText(Main.EnJa("Be carefull!", "あぶない"));
                setReputation(no, playerNo, -10f);
                state = st.escape2;
                newGoal();
                return;
            }
            // animating holds only with an animator, which the anim! below rely on
            bool animating = anim.Alive() && anim.enabled;
            if (isGoal && goal.Alive() && isAnime("SitDown"))
            {
                transform.rotation = goal.transform.rotation;
                return;
            }
            // Zeroed ahead of the returns below, so a held person does not go on stepping on the
            // spot; only one that gets past them has its speed restored.
            if (animating) anim!.SetFloat("speed", 0f);
            if (isGoal || isCommunicate) return;
            if (animating)
            {
                if (anim!.GetBool("SitDown")) return;
                for (int i = 0; i < MobHoldingStates.Length; i++) if (isAnime(MobHoldingStates[i])) return;
                if (isAnimeTransit("SitDown -> idle")) return;
            }
            if (anim.Alive()) anim.SetBool("SitDown", false);
            if (wait) return;
            if (animating)
            {
                anim!.SetBool("Crouch", isCrouch);
                for (int i = 0; i < MobClearedBools.Length; i++) anim.SetBool(MobClearedBools[i], false);
                anim.SetFloat("speed", speed * Main.speed2 * Main.speed4);
            }
            MobWalk();
        }

        void MobWalk()
        {
            Vector3 me = transform.position;
            Vector3 level = me;
            // A height gap under SameFloor is ignored, while a larger one counts in full, so
            // standing right above the goal is no arrival.
            if (Mathf.Abs(level.y - goalPos.y) < SameFloor) level.y = goalPos.y;
            if (Vector3.Distance(level, goalPos) < ArriveDistance)
            {
                transform.position = goalPos;
                isGoal = true;
                return;
            }
            Vector3[]? corners = path?.corners;
            int n = corners?.Length ?? 0;
            // Comes after the arrival test, so a person already at its goal has arrived even
            // without a path.
            if (corners == null || n == 0)
            {
                isGoal2 = true;
                if (anim.Alive() && anim.enabled) anim.SetFloat("speed", 0f);
                return;
            }
            // calcPath starts index at 1; a path of one corner brings it down to 0 here.
            index = Mathf.Clamp(index, 0, n - 1);
            Vector3 c = corners[index];
            Vector3 atCorner = me;
            if (Mathf.Abs(atCorner.y - c.y) < SameFloor) atCorner.y = c.y;
            if (Vector3.Distance(atCorner, c) < CornerDistance)
            {
                transform.position = c;
                if (index < n - 1) index++;
                else
                {
                    // The path has run out short of the goal, so the walk counts as blocked and
                    // gotoPos plans again.
                    isGoal2 = true;
                    if (anim.Alive() && anim.enabled) anim.SetFloat("speed", 0f);
                }
                return;
            }
            if (isPoseDanceAnime && anim.Alive())
            {
                anim.applyRootMotion = false;
                anim.CrossFade("idle", 0f);
                isPoseDanceAnime = false;
            }
            Vector3 to = c - me;
            float left = to.magnitude;
            Vector3 flat = new Vector3(to.x, 0f, to.z);
            // A corner straight above or below gives no heading, so the old one stays.
            if (flat.sqrMagnitude > 1e-10f) transform.rotation = Quaternion.Euler(0f, Quaternion.LookRotation(flat).eulerAngles.y, 0f);
            float step = Time.deltaTime * speed * Main.speed2 * Main.speed4;
            // a long step ends on the corner or the goal instead of swinging past it
            float toGoal = Vector3.Distance(me, goalPos);
            // With 0.3 left to the corner and 0.8 to the goal, a step of 0.5 stops on the corner
            // and one of 1 on the goal; the next walking frame then sets isGoal.
            if (step >= toGoal) transform.position = goalPos;
            else if (step >= left) transform.position = c;
            else transform.position = me + to / left * step;
        }
    }
}

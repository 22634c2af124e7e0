/*
 * Runs the errand as one coroutine, stateGotoAccident, which starts from the reported number in
 * deadNo and passes through walking, sighting, kneeling, claiming and the final burial or healing.
 * The body's targetedTeacher is the shared claim: -1 means nobody attends it, otherwise it holds
 * the number of the person who does. Each pause lets other routines change the scene, so the body
 * is fetched and tested again after the waits. Once the walk has been planned, the ways out lead
 * through CloseAccident, which resets the errand and returns the person to free time.
 */
using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // A staff member or officer goes to a body: walks there, kneels, confirms the death and then buries the body
    // or, the nurse always and anyone for an officer or a maid, brings it back to life.
    public partial class Character
    {
        const float AccidentStartPause = 3f;
        const float BodySight = 15f;
        const float KneelReach = 3f;
        const float KneelPause = 5f, ConfirmPause = 5f, BuryPause = 6f, HealPause = 1f;

        public IEnumerator stateGotoAccident()
        {
            restingRoutine = nameof(stateGotoAccident);
            stackPoint = 0;
            // A known killer comes before a body. This exit skips CloseAccident, so murderNo keeps
            // its value for whatever follows.
            if (murderNo >= 0 || deadNo < 0)
            {
                HandOverTo(st.freetime);
                yield break;
            }
            isCrouch = false;
            SetAnimBool("Crouch", false);
            SetAnimBool("SitDown", false);
            SetAnimBool("SitDown2", false);
            isGoal = true;
            StopWalkCycle();
            personalSpace();
            yield return GameSeconds(AccidentStartPause);

            GameObject? reported = ObjectAt(deadNo);
            if (!reported.Alive())
            {
                HandOverTo(st.freetime);
                yield break;
            }
            PlanToPoint(reported.transform.position);

            int body = -1;
            // The walk towards the reported spot goes on while each frame looks for the nearest
            // dead person in view. The one found need not be the one reported: with deadNo 12 and
            // person 9 seen first, body becomes 9. Arriving without a sighting ends the errand.
            while (body < 0)
            {
                Character? dead = Main.PresentAt(deadNo);
                if (isGoal || isDead || !dead.Alive() || dead.isExit)
                {
                    CloseAccident();
                    yield break;
                }
                int no2 = GetNearestHumanDead();
                Character? seen = Main.PresentAt(no2);
                if (!seen.Alive() || !lookable(no2, BodySight))
                {
                    yield return null;
                    continue;
                }
                if (IsDeskStaff && seen.type == PersonTypes.PoliceWoman)
                {
                    CloseAccident();
                    yield break;
                }
                if (seen.targetedTeacher != -1 && IsDeskStaff)
                {
                    Say("I'll Leave it\n to you", "まかせる");
                    CloseAccident();
                    yield break;
                }
                StartRoutine(EmotionMarkMoving("Warn", deadNo));
                PlanToPerson(no2);
                // body is set however this walk ends, so the test after the loop has to sort out a
                // blocked walk or a vanished body. It also catches a body moved meanwhile: one now
                // 4 m away exceeds KneelReach.
                do yield return null;
                while (!isGoal && !isGoal2 && !isDead && Main.PresentAt(no2).Alive());
                body = no2;
            }

            Character? b = Main.PresentAt(body);
            if (isGoal2 || !b.Alive() || Vector3.Distance(transform.position, b.transform.position) > KneelReach)
            {
                CloseAccident();
                yield break;
            }
            Kneel(true);
            personalSpace();
            LookAtNow(body);
            yield return GameSeconds(KneelPause);

            b = Main.PresentAt(body);
            // Someone may have claimed the body during the pause. If person 12 kneels, a claim of
            // 12 passes but 15 sends desk staff away; the nurse and officers carry on and
            // overwrite it below.
            if (!b.Alive() || (b.targetedTeacher != -1 && b.targetedTeacher != no && IsDeskStaff))
            {
                if (b.Alive()) Say("I'll Leave it\n to you", "まかせる");
                Kneel(false);
                CloseAccident();
                yield break;
            }
            string name = getName(body);
            Say("Oh My Gosh\n" + name + " is Dead!\n", name + "さんが\n死んでる");
            // Claimed before the pause, so that desk staff who arrive during it turn back.
            b.targetedTeacher = no;
            yield return GameSeconds(ConfirmPause);

            LetGoOfDraggedBody(body);
            b = Main.PresentAt(body);
            bool revives = no == Main.nurseNo || (b.Alive() && (b.type == PersonTypes.PoliceWoman || b.type == PersonTypes.Maid));
            if (!revives)
            {
                // A body brought back to life during the pause must not be buried.
                if (!b.Alive() || !b.isDead)
                {
                    CloseAccident();
                    yield break;
                }
                // The nurse can take over the claim during the pause, since claims do not stop
                // her; the burial then gives way to her.
                Character? claimant = Main.PresentAt(b.targetedTeacher);
                if (claimant.Alive() && claimant.type == PersonTypes.Nurse)
                {
                    Say("I'll Leave it\n to you", "まかせる");
                    Kneel(false);
                    CloseAccident();
                    yield break;
                }
                if (b.skinRender.Alive())
                {
                    Say("I buried the body.", "死体は\n埋葬しました");
                    yield return GameSeconds(BuryPause);
                    if (b.Alive()) Bury(b);
                }
                CloseAccident();
                yield break;
            }
            Say("I heal " + name, name + "を\n治療しました");
            yield return GameSeconds(HealPause);
            yield return Heal(body);
            CloseAccident();
        }

        /// <summary>Class teachers, the clerk, the principal and the lecturer: the staff who step back from a body in others' care.</summary>
        bool IsDeskStaff => PersonTypes.IsStaff(type) && type != PersonTypes.Nurse;

        void Kneel(bool down)
        {
            isCrouch = down;
            SetAnimBool("Crouch", down);
        }

        /// <summary>The player lets go of person no2 when it drags the body or the sleeping person.</summary>
        void LetGoOfDraggedBody(int no2)
        {
            Character? player = Main.PresentAt(playerNo);
            if (!player.Alive()) return;
            if (player.isDrag == no2)
            {
                player.dragDisConnect(no2);
                player.isDrag = -1;
            }
            if (player.isDrag2 == no2)
            {
                player.dragDisConnect(no2);
                player.isDrag2 = -1;
            }
        }

        /// <summary>The body is buried: nobody attends it, nothing of it shows, and it has left for good.</summary>
        static void Bury(Character b)
        {
            b.targetedTeacher = -1;
            if (b.skinRender.Alive()) b.skinRender.enabled = false;
            if (b.myHair.Alive()) b.myHair.enabled = false;
            if (b.myHair2.Alive()) b.myHair2.enabled = false;
            if (b.myHair3.Alive()) b.myHair3.enabled = false;
            if (b.myMegane.Alive()) b.myMegane.enabled = false;
            if (b.armBand.Alive()) b.armBand.enabled = false;
            // The object stays in the scene with its renderers off; isExit is what makes others
            // still walking to this body give up.
            b.isExit = true;
        }

        void CloseAccident()
        {
            NormalFace();
            Kneel(false);
            // Cleared before the handover, because a deadNo left set would let stateGotoAccident
            // run again for the same body.
            deadNo = -1;
            murderNo = -1;
            HandOverTo(st.freetime);
        }
    }
}

/*
 * Runs the player's zombie for one frame per ZombieControl call, with messageWindow choosing the
 * branch. While it is false, Y opens the window and otherwise the zombie walks; while it is true,
 * the first pressed of Y, X, B and L closes it and acts, and with none pressed the zombie still
 * walks. X and B write zomMaster on nearby zombies, which DanceWithFollowers later reads to pick
 * who joins in.
 */
using Velkaro.Engine;

namespace Velkaro
{
    // The player as a zombie: a shuffle or a crawl on the zombie animation set, and a small window that gathers the
    // zombies around as followers, sends them off or dances with them.
    public partial class Character
    {
        const float ZombieGatherRange = 6f;
        const float ZombieSpeed = 3.5f;

        /// <summary>Number of the player this zombie follows, -1 none; the gather window sets it.</summary>
        public int zomMaster;

        void ZombieControl()
        {
            if (!messageWindow)
            {
                if (main!.buttonY())
                {
                    ZombieWindow(true);
                    return;
                }
                ZombieWalk();
                return;
            }
            showActionText1(Main.EnJa("(Y)Cancel (X)Follow me \n(B)ByeBye (L)Dance", "(Y)キャンセル (X)ついてきて \n(B)ByeBye (L)踊る"));
            if (main!.buttonY())
            {
                ZombieWindow(false);
                return;
            }
            // X and B share the same cry and gesture; only the flag passed to SetZomMasters
            // differs. Returning here skips walking for this frame.
            if (main.buttonX())
            {
                ZombieWindow(false);
                ZombieCall();
                SetZomMasters(true);
                return;
            }
            if (main.buttonB())
            {
                ZombieWindow(false);
                ZombieCall();
                SetZomMasters(false);
                return;
            }
            if (main.buttonL())
            {
                ZombieWindow(false);
                DanceWithFollowers();
                return;
            }
            ZombieWalk();
        }

        void ZombieWindow(bool open)
        {
            messageWindow = open;
            if (PanelImage.Alive()) PanelImage.enabled = open;
        }

        void ZombieCall()
        {
            SetAnimTrigger("ZomAttack");
            showTalkText(Main.EnJa("Uuuuunnnngg", "がおー"));
        }

        // gathering takes only zombies still in the game; sending off takes exited ones too
        void SetZomMasters(bool gather)
        {
            var people = Main.chcc;
            // The two lists are read by the same index, so the loop stops at the shorter one.
            int n = System.Math.Min(Main.ch.Count, people.Count);
            for (int i = 0; i < n; i++)
            {
                Character? c = people[i];
                // The Alive test must come before c.type, which would fail on an empty slot.
                if (i == no || !c.Alive() || !Main.ch[i].Alive() || PersonTypes.IsHuman(c.type)) continue;
                if (gather && c.isExit) continue;
                if (getDistance(i) > ZombieGatherRange) continue;
                // Gathering takes over a zombie that follows another player, and sending off frees
                // it whoever its master is.
                c.zomMaster = gather ? no : -1;
            }
        }

        /// <summary>
        /// Followers draw their dances separately in main.dance, so they need not match the
        /// player's. A zombie at exactly 6 is gathered but does not dance.
        /// </summary>
        void DanceWithFollowers()
        {
            main!.dance(no);
            var people = Main.chcc;
            int n = System.Math.Min(Main.ch.Count, people.Count);
            for (int i = 0; i < n; i++)
            {
                Character? c = people[i];
                if (i == no || !c.Alive() || !Main.ch[i].Alive() || c.isExit || c.isDead || PersonTypes.IsHuman(c.type) || c.zomMaster != no) continue;
                if (getDistance(i) < ZombieGatherRange) main.dance(i);
            }
        }

        float DistanceTo(int i) => Vector3.Distance(transform.position, Main.ch[i]!.transform.position);

        void ZombieWalk()
        {
            float dt = Time.deltaTime;
            bool vrView = Main.vr == 1;
            bool fps = main!.env1 != null && main.env1.Fps;
            bool stick = ax != 0f || ay != 0f;
            isSitdown = false;
            WalkAnimFloat("speed", 0f);
            WalkAnimBool("SitDown", false);
            WalkAnimBool("SitDown2", false);
            WalkAnimBool("SitDown3", false);
            WalkAnimBool("Crouch", false);
            WalkAnimBool("Zombie", true);
            // Cleared first and set again below only when the stick moves and the zombie is not
            // crawling.
            WalkAnimBool("ZomWalk", false);
            if (stick && isPoseDanceAnime)
            {
                if (anim.Alive())
                {
                    anim.CrossFade("idle", 0f);
                    // Dance6 turns root motion on; left on, the animation would go on moving the
                    // body during the walk.
                    anim.applyRootMotion = false;
                }
                isPoseDanceAnime = false;
            }
            WalkAnimBool("ZomCrawl", isCrouch);
            if (vrView && ax2 != 0f) TurnStep(ax2);
            // Set before the early return, so a resting stick leaves speed at 0. When it moves
            // outside VR, this value is replaced below.
            speed = (ax * ax + ay * ay) * StickSpeed;
            if (!stick) return;
            if (!isCrouch) WalkAnimBool("ZomWalk", true);
            if (vrView)
            {
                speed = ay * ay * StickSpeed;
                // The stronger axis decides on turning: ax 0.8 and ay 0.3 give 0.64 over 0.09, so
                // the body turns while creeping forward.
                if (ax * ax > ay * ay) TurnStep(ax);
            }
            else
            {
                // Squaring softens small tilts: half a push on one axis gives 0.25 * 3.5 = 0.875.
                speed = (ax * ax + ay * ay) * ZombieSpeed;
                if (fps) { if (ax2 != 0f) TurnStep(ax2); }
                else
                {
                    input = CameraRelativeInput();
                    FaceYaw(transform, input);
                }
            }
            // In first person a pull back moves the body backwards without turning it; a disabled
            // controller then stays off and the transform is moved directly.
            float dir = fps && ay < 0f ? -speed : speed;
            if (!(fps && ay < 0f) && cc.Alive() && !cc.enabled) cc.enabled = true;
            // a fixed push down each frame keeps the zombie on the ground
            if (cc.Alive() && cc.enabled) cc.Move(transform.forward * dir * dt + new Vector3(0f, -1f, 0f));
            else transform.position += transform.forward * dir * dt;
        }
    }
}

using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // Fire: a person touched by a patch or a flame shot dies without blood and burns, its body jerking up once a
    // second for ten seconds and its skin charred at the end; one frozen solid is thawed instead.
    public partial class Character
    {
        const int BurnJerks = 10;
        const float BurnJerkGap = 1f;
        const float BurnStart = 0.1f;
        const float BurnPower = 10f, FireDeathDelay = 2f;
        const float BurnFlameSeconds = 15f;
        const int BurnJerkMin = 20, BurnJerkSpread = 20;

        /// <summary>
        /// Touched by fire: a rider is left alone, a person frozen solid thaws and thanks, anyone else already held
        /// is left alone (so nobody burns twice), and the rest die without blood, burn and cry out.
        /// </summary>
        public void CatchFire(Vector3 forward)
        {
            if (isMobile) return;
            // ice holds a person still too, so the thaw is looked at first
            if (isIced)
            {
                Thaw();
                return;
            }
            if (freeze) return;
            timer3 = 0f;
            freeze = true;
            noBloodkill(forward, BurnPower, FireDeathDelay);
            if (no == playerNo && !Main.isGameOver)
            {
                Main.isGameOver = true;
                GameOver0();
            }
            shake0();
            killedVoice(no);
        }

        void Thaw()
        {
            isIced = false;
            if (anim.Alive()) anim.speed = 1f;
            freeze = false;
            if (main.Alive()) main.setupHair(no, hairNo, rev, hairColor, eyeColor, megane, cosNo);
            StartRoutine(ThankYou(no));
        }

        /// <summary>Starts the burning of this person.</summary>
        public void shake0() => StartRoutine(shake());

        /// <summary>
        /// The burning body: a flame on the torso for 15 s once its rigid body is found, an upward push of 20 to 39
        /// a second for ten seconds, then the skin charred (people of type 0 to 44, 46, 48, 49, 50 and 56).
        /// </summary>
        public IEnumerator shake()
        {
            yield return WaitSeconds.For(BurnStart);
            Rigidbody? torso = null;
            for (int left = BurnJerks; left > 0; left--)
            {
                if (!torso.Alive() && playerTorso.Alive())
                {
                    torso = playerTorso.GetComponent<Rigidbody>();
                    if (torso.Alive()) ShowFlame(playerTorso);
                }
                yield return WaitSeconds.For(BurnJerkGap);
                if (torso.Alive()) torso.AddForce(Vector3.up * (Rand.Range(0, BurnJerkSpread) + BurnJerkMin), ForceMode.Impulse);
            }
            Char();
        }

        static void ShowFlame(GameObject bone)
        {
            GameObject? template = Resources.Load("Eff_Fire_Fix") as GameObject;
            if (!template.Alive()) return;
            GameObject flame = Instantiate(template);
            flame.name = "Eff_Fire_Fix";
            flame.transform.SetParent(bone.transform, false);
            flame.transform.localPosition = Vector3.zero;
            Destroy(flame, BurnFlameSeconds);
        }

        static bool Charrable(int t) =>
            t < PersonTypes.PoliceWoman || t == PersonTypes.DelinquentGirl || t == PersonTypes.DelinquentBoy
            || t == PersonTypes.ShrineMaiden || t == PersonTypes.ZombieOldMan || t == PersonTypes.ZombieShrineMaiden;

        void Char()
        {
            if (!Charrable(type) || !skinRender.Alive() || !main.Alive() || !main.black.Alive()) return;
            Material?[] mats = skinRender.sharedMaterials;
            if (mats.Length < 2) System.Array.Resize(ref mats, 2);
            mats[0] = main.black;
            mats[1] = main.black;
            skinRender.sharedMaterials = mats;
        }
    }
}

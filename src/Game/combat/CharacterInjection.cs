using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // The injection of a filled syringe into another person or the injector's own body: the syringe is spent at
    // once, the medicine is announced and then acts on the target by its number, most of them after a delay.
    public partial class Character
    {
        const float InjectSeconds = 1.6f;
        const float MedicineDelay = 5f;
        const float ReviveDelay = 4f;
        const float ReviveThanksDelay = 1.5f;
        const float DrugSleepSeconds = 300f;
        const float PoisonDamage = 200f;
        const float DiureticUrine = 50f;

        /// <summary>
        /// Uses the held syringe on person no2; passing this person's own number injects itself. Whoever the row
        /// froze for it is let go after 1.6 s, or by the hold's watch when it ends sooner.
        /// </summary>
        public IEnumerator SyringeAttack(int no2)
        {
            GameObject? held = holdItem;
            Syringe? syringe = held.Alive() ? held.GetComponent<Syringe>() : null;
            if (!syringe.Alive() || syringe.empty) yield break;
            syringe.empty = true;
            yield return WaitSeconds.For(InjectSeconds);
            // let go of in the meantime: the dose is lost
            if (!holdItem.Alive() || holdItem != held) yield break;
            ShowEmptySyringe(held);
            Character? t = Main.PresentAt(no2);
            if (t.Alive()) LetGo(t);
            LetGo(this);
            showTalkText(Main.English ? Main.TL("I injected ") + syringe.mname : syringe.mname + "注入");
            if (!t.Alive()) yield break;
            Character target = t;
            switch (syringe.no)
            {
                case 0:
                    if (!main.Alive() || !main.caniOS() || target.isDead) yield break;
                    yield return WaitSeconds.For(MedicineDelay);
                    if (!StillThere(no2, target)) yield break;
                    target.wait = true;
                    target.SetAnimBool("APPREHENDED", true);
                    yield return WaitSeconds.For(MedicineDelay);
                    if (!StillThere(no2, target)) yield break;
                    // released before the hit: a death by its own hand stops this routine
                    target.wait = false;
                    Vector3 chest = target.playerTorso.Alive() ? target.playerTorso.transform.position : target.transform.position;
                    target.getDamage2(no, "Spine", chest, transform.forward, 0f, PoisonDamage);
                    if (!target.isDead) target.SetAnimBool("APPREHENDED", false);
                    break;
                case 1:
                    if (!target.isDead) yield break;
                    yield return WaitSeconds.For(ReviveDelay);
                    if (!StillThere(no2, target)) yield break;
                    target.StartRoutine(target.Heal(no2));
                    yield return WaitSeconds.For(ReviveThanksDelay);
                    if (!StillThere(no2, target)) yield break;
                    target.StartRoutine(target.ThankYou(no2));
                    break;
                case 2:
                    if (target.isDead) yield break;
                    if (target.sleep)
                    {
                        SleepOn(target);
                        yield break;
                    }
                    yield return WaitSeconds.For(MedicineDelay);
                    if (!StillThere(no2, target)) yield break;
                    PutToSleep(target);
                    break;
                case 3:
                    if (!PersonTypes.IsHuman(target.type) || target.isDead) yield break;
                    yield return WaitSeconds.For(MedicineDelay);
                    if (!StillThere(no2, target)) yield break;
                    target.wait = true;
                    target.SetAnimBool("APPREHENDED", true);
                    yield return WaitSeconds.For(MedicineDelay);
                    if (!StillThere(no2, target)) yield break;
                    target.wait = false;
                    target.SetAnimBool("APPREHENDED", false);
                    target.murderNo = -1;
                    makeZombie(no2);
                    break;
                case 4:
                    if (!PersonTypes.IsHuman(target.type) || target.isDead) yield break;
                    yield return WaitSeconds.For(MedicineDelay);
                    if (!StillThere(no2, target)) yield break;
                    target.urine += DiureticUrine;
                    break;
                case 5:
                    if (!PersonTypes.IsZombie(target.type) || PersonTypes.IsSpawnedZombie(target.type) || target.isDead) yield break;
                    yield return WaitSeconds.For(MedicineDelay);
                    if (!StillThere(no2, target)) yield break;
                    RestoreZombie(no2);
                    yield return WaitSeconds.For(MedicineDelay);
                    if (!StillThere(no2, target)) yield break;
                    LetGo(target);
                    target.murderNo = -1;
                    target.StartRoutine(target.ThankYou(no2));
                    break;
                case 6:
                    if (target.isDead) yield break;
                    yield return WaitSeconds.For(MedicineDelay);
                    if (!StillThere(no2, target)) yield break;
                    target.hungry = 100f;
                    break;
                case 7:
                    target.hp = target.hpMax;
                    break;
                case 8:
                case 9:
                    if (!CanTurnSolid(target)) yield break;
                    bool ice = syringe.no == 8;
                    TurnSolid(target, ice, main.Alive() ? (ice ? main.iced : main.petrify) : null);
                    break;
            }
        }

        /// <summary>The target of a delayed medicine is still the person in its slot: not removed, not replaced.</summary>
        static bool StillThere(int no2, Character target) => target.Alive() && ReferenceEquals(Main.PresentAt(no2), target);

        void ShowEmptySyringe(GameObject syringe)
        {
            Material?[]? looks = main.Alive() ? main.syringeMat : null;
            Renderer? r = syringe.GetComponentInChildren<Renderer>();
            if (r.Alive() && looks != null && looks.Length > 0 && looks[0].Alive()) r.material = looks[0];
        }

        /// <summary>The sleeping liquid on someone awake: the body drops where it stands and sleeps 300 s.</summary>
        static void PutToSleep(Character t)
        {
            t.sleep = true;
            if (t.anim.Alive() && t.anim.enabled) t.anim.enabled = false;
            if (t.agent.Alive() && t.agent.enabled)
            {
                t.agent.updatePosition = false;
                t.agent.updateRotation = false;
                t.agent.enabled = false;
            }
            t.restoreRagDoll(t.no, false, false);
            t.dropPositionY = t.transform.position.y;
            SleepOn(t);
            t.StopAllRoutines();
        }

        // a sleeper's sleep starts again from the full time and it forgets whom it fled or chased
        static void SleepOn(Character t)
        {
            t.showTalkText("ZZzzz");
            t.sleepTimer = DrugSleepSeconds;
            t.murderNo = -1;
        }

        /// <summary>The police officer, the zombie-curing fighter and the zombie girl cannot be frozen or petrified.</summary>
        static bool CanTurnSolid(Character t) =>
            t.type != PersonTypes.PoliceWoman && t.type != PersonTypes.Maid && t.type != PersonTypes.ZombieGirl && t.skinRender.Alive();

        /// <summary>Frozen (ice) or stone: held, the animation stopped, the skin's first two slots in the look given.</summary>
        static void TurnSolid(Character t, bool ice, Material? look)
        {
            t.freeze = true;
            t.isIced = ice;
            t.isRocked = !ice;
            if (t.anim.Alive()) t.anim.speed = 0f;
            SkinnedMeshRenderer skin = t.skinRender!; // the caller asked CanTurnSolid, which checks the skin
            if (!look.Alive()) return;
            Material?[] mats = skin.sharedMaterials;
            if (mats.Length < 2) System.Array.Resize(ref mats, 2);
            mats[0] = look;
            mats[1] = look;
            skin.sharedMaterials = mats;
        }
    }
}

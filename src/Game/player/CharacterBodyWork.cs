using Velkaro.Engine;

namespace Velkaro
{
    // Rows 85, 86 and 91 of the player's chain, on the person in view: curing a zombie with a pumpkin, a filled
    // syringe into a dead body or dragging the body away, and in zombie mode reloading a classmate's empty pistol.
    public partial class Character
    {
        // the first half of the reload hint, joined again only when the name changes
        readonly TextJoin reloadName = new TextJoin();

        const float CureReach = 1f;
        const float BodyReach = 2f;
        const float ReloadNear = 0.1f, ReloadReach = 1f;

        /// <summary>Row 85: a pumpkin in hand and a living made zombie (not type 54) within 1 m: it becomes human again.</summary>
        ChainStep PumpkinCureRow()
        {
            int n = PersonInView(out float d);
            Character? z = Main.PresentAt(n);
            if (!z.Alive() || !(d < CureReach) || !holdItem.Alive() || holdItem.name != "Pumpkin") return ChainStep.GoOn;
            if (z.type < PersonTypes.ZombiePerson || z.type == PersonTypes.ZombieGirl || z.isDead) return ChainStep.GoOn;
            showActionText1(Main.EnJa("(A)Restore for human from zombie", "(A)ゾンビを人間に戻す"));
            Main m = main!;
            if (!m.buttonA()) return ChainStep.EndFrame;
            playSound(m.se22);
            RestoreZombie(n);
            z.freeze = false;
            Destroy(holdItem);
            holdItem = null;
            isItemHave = ItemCodes.None;
            return ChainStep.EndFrame;
        }

        /// <summary>Row 86: a dead body within 2 m and nobody dragged: a filled syringe goes into it, else the player takes it by a limb.</summary>
        ChainStep DeadBodyRow()
        {
            int n = PersonInView(out float d);
            Character? b = Main.PresentAt(n);
            if (!b.Alive() || !(d < BodyReach) || isDrag != -1 || isDrag2 != -1 || !b.isDead) return ChainStep.GoOn;
            if (holdItem.Alive() && holdItem.name == "cart") return ChainStep.GoOn;
            Main m = main!;
            if (holdItem.Alive() && n != isDakko && holdItem.name == "syringe" && syr.Alive() && !syr.empty && !isAnime("Punch"))
            {
                showActionText1(Main.EnJa("(X)Injection", "(X)注入"));
                if (!m.buttonX()) return ChainStep.EndFrame;
                playSound(m.se22);
                LookAtNow(n);
                transform.position = b.transform.position - transform.forward * StandBehind - transform.right * StandLeft;
                if (!isCrouch) SetAnimTrigger("Punch");
                StartRoutine(SyringeAttack(n));
                return ChainStep.EndFrame;
            }
            bool named = PersonTypes.IsHuman(b.type) || b.isExit;
            showActionText1(named
                ? Main.EnJa("(A)Drag " + getName(n) + "(Dead)", "(A)引っ張る " + getName(n) + "(死体)")
                : Main.EnJa("(A)Drag DeadZombie", "(A)死んだゾンビを引っ張る"));
            lookTarget = n;
            lookWeight = 0f;
            lookCount = 0;
            if (!m.buttonA()) return ChainStep.EndFrame;
            playSound(m.se22);
            if (b.o2 > 0f && b.playerHead.Alive()) SplashBlood(b.playerHead.transform);
            isDrag = n;
            isCrouch = true;
            SetAnimBool("Crouch", true);
            dragConnect(n, DragGripTable.Bone(b.type));
            return ChainStep.EndFrame;
        }

        /// <summary>Row 91: in zombie mode, a living classmate just in reach whose pistol is empty but who has a magazine: reload it.</summary>
        ChainStep ClassmateReloadRow()
        {
            Main m = main!;
            if (!m.isZombie) return ChainStep.GoOn;
            int n = PersonInView(out float d);
            Character? c = Main.PresentAt(n);
            if (!c.Alive() || !PersonTypes.IsHuman(c.type) || !(d > ReloadNear && d < ReloadReach) || c.isDead) return ChainStep.GoOn;
            if (!c.holdItem.Alive() || c.holdItem.name != "Pistol" || c.reload >= 1 || c.magazine < 1) return ChainStep.GoOn;
            // the number shown is the person's own, not one more as elsewhere
            showActionJoin1(reloadName.Of("(A) ", getName(n), "(#"), n.ToString(System.Globalization.CultureInfo.InvariantCulture), ") Reload");
            if (!m.buttonA()) return ChainStep.EndFrame;
            weapon? gun = c.holdItem.GetComponent<weapon>();
            if (!gun.Alive())
            {
                Debug.LogWarning("reload: the pistol of person " + n + " has no ammunition record");
                return ChainStep.EndFrame;
            }
            c.pointText("Reload", Color.white);
            c.playSound(m.se9);
            c.reload = gun.maxBullets;
            gun.bullets = c.reload;
            c.magazine -= 1;
            gun.magazine -= 1;
            c.Hush();
            return ChainStep.EndFrame;
        }
    }
}

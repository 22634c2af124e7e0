using Velkaro.Engine;

namespace Velkaro
{
    // Rows 17-22 of the player's chain: X on the person in view (injection, stab, lighter), then X with a swinging
    // weapon, a gun or bare hands.
    public partial class Character
    {
        const float AttackReach = 1f;
        const float InjectCoolDown = 1.2f;
        const float StabCoolDown = 1.5f;
        const float ThawCoolDown = 0.6f, BurnCoolDown = 1f;
        const float BurnDeathDelay = 2f;
        const float FireEffectSeconds = 15f;
        const float SwingCoolDown = 1.5f, KickCoolDown = 1.5f;
        const float AutoFireCoolDown = 0.3f;
        const float KickSoundDelay = 0.4f;
        const float StandBehind = 0.5f, StandLeft = 0.2f;
        const int ClaymoreChance = 5000;
        const int ComboLength = 3;

        static readonly string[] StandingBools = { "Sleep", "Crouch", "SitDown", "SitDown2", "SitDown3" };

        /// <summary>
        /// Re-checks the person in view: if that one is gone, the closest living person ahead takes the slot. The
        /// distance is 0 with nobody in view.
        /// </summary>
        int PersonInView(out float distance)
        {
            if (lookableNearestNo >= 0 && !Main.PresentAt(lookableNearestNo).Alive()) lookableNearestNo = GetNearest0(0);
            int n = lookableNearestNo;
            distance = n >= 0 ? getDistance(n) : 0f;
            return n;
        }

        /// <summary>The person in view to act on within reach: alive, not the one carried; null otherwise.</summary>
        Character? TargetInReach(int n, float d)
        {
            if (n < 0 || n == isDakko || !(d < AttackReach)) return null;
            Character? t = Main.PresentAt(n);
            return t.Alive() && !t.isDead ? t : null;
        }

        /// <summary>Row 17: a filled syringe and a living person in reach: the injection, whatever the cool-down.</summary>
        ChainStep InjectionRow()
        {
            int n = PersonInView(out float d);
            Main m = main!;
            if (!m.caniOS() || !holdItem.Alive() || holdItem.name != "syringe" || !syr.Alive() || syr.empty || isAnime("Punch")) return ChainStep.GoOn;
            Character? t = TargetInReach(n, d);
            if (!t.Alive()) return ChainStep.GoOn;
            showActionText1(Main.EnJa("(X)Injection", "(X)注入"));
            if (!m.buttonX()) return ChainStep.EndFrame;
            playSound(m.se22);
            timer4 = InjectCoolDown;
            StandAtTarget(t, n);
            if (!isCrouch) SetAnimTrigger("Punch");
            HeldFor(StartRoutine(SyringeAttack(n)), this, t);
            return ChainStep.EndFrame;
        }

        /// <summary>Row 18: a knife and a living person in reach: the stab.</summary>
        ChainStep StabRow()
        {
            int n = PersonInView(out float d);
            if (!holdItem.Alive() || (holdItem.name != "tacticKnife" && holdItem.name != "Knife") || timer4 > 0f || isAnime("Stabbing")) return ChainStep.GoOn;
            Character? t = TargetInReach(n, d);
            if (!t.Alive()) return ChainStep.GoOn;
            showActionText1("(X)Attack");
            if (!main!.buttonX()) return ChainStep.EndFrame;
            timer4 = StabCoolDown;
            setNowMurder();
            StandAtTarget(t, n);
            SetAnimTrigger("Stabbing");
            HeldFor(StartRoutine(KnifeAttack(n)), this, t);
            return ChainStep.EndFrame;
        }

        /// <summary>Row 19: the lighter on a living person in reach: thaws one frozen in ice, sets anyone else on fire.</summary>
        ChainStep LighterRow()
        {
            int n = PersonInView(out float d);
            if (!holdItem.Alive() || holdItem.name != "Lighter" || timer4 > 0f) return ChainStep.GoOn;
            Character? t = TargetInReach(n, d);
            if (!t.Alive()) return ChainStep.GoOn;
            showActionText1("(X)Burn");
            Main m = main!;
            if (!m.buttonX()) return ChainStep.EndFrame;
            playSound(m.se33);
            if (t.isIced)
            {
                SetAnimTrigger("Punch");
                t.isIced = false;
                if (t.anim.Alive()) t.anim.speed = 1f;
                t.freeze = false;
                m.setupHair(n, t.hairNo, t.rev, t.hairColor, t.eyeColor, t.megane, t.cosNo);
                timer4 = ThawCoolDown;
                StartRoutine(ThankYou(n));
                return ChainStep.EndFrame;
            }
            timer4 = BurnCoolDown;
            setNowMurder();
            var fire = Resources.Load("Eff_Fire_Fix") as GameObject;
            if (fire.Alive() && t.playerHipmaster.Alive())
            {
                GameObject f = Instantiate(fire);
                f.transform.SetParent(t.playerHipmaster.transform, false);
                f.transform.localPosition = Vector3.zero;
                f.transform.localRotation = Quaternion.Euler(0f, 90f, 0f);
                Destroy(f, FireEffectSeconds);
            }
            t.freeze = true;
            StartRoutine(BurnToDeath(t, transform.forward));
            SetAnimTrigger("Punch");
            killedVoice(n);
            return ChainStep.EndFrame;
        }

        /// <summary>The burning person dies two seconds after the flame took, then its body jerks as it burns.</summary>
        System.Collections.IEnumerator BurnToDeath(Character t, Vector3 forward)
        {
            yield return WaitSeconds.For(BurnDeathDelay);
            if (!t.Alive() || t.isDead) yield break;
            t.kill(forward, 0f, BurnDeathDelay);
            t.StartRoutine(t.shake());
        }

        /// <summary>
        /// The player is held still behind the target, half a metre back and a little to its left; the target stands
        /// and is held too, both for the routine the row starts next.
        /// </summary>
        void StandAtTarget(Character t, int n)
        {
            freeze = true;
            t.isCrouch = false;
            t.SetAnimBool("Crouch", false);
            t.SetAnimBool("SitDown", false);
            t.freeze = true;
            LookAtNow(n);
            transform.position = t.transform.position - transform.forward * StandBehind - transform.right * StandLeft;
        }

        /// <summary>Row 20: X with a swinging weapon: its swing, the two combo weapons' steps, and the alarm for onlookers.</summary>
        ChainStep SwingRow()
        {
            Main m = main!;
            if (!holdItem.Alive() || timer4 > 0f || !isSwingWeapon() || !m.buttonX()) return ChainStep.GoOn;
            string w = holdItem.name;
            timer4 = SwingCoolDown;
            StandUpToStrike();
            m.inAttack = true;
            m.FirstAttack = true;
            m.attackTimer = 0f;
            FacePersonInView();
            string? trigger = AttackTables.SwingTrigger(w);
            if (trigger != null)
            {
                if (trigger.Length > 0) SetAnimTrigger(trigger);
            }
            else if (w == "Claymore") SetAnimTrigger(Rand.Range(0, 10000) < ClaymoreChance ? "Swing" : "Swing3");
            else if (w == "Bat" || w == "Bat2")
            {
                SetAnimTrigger("HitterHitting");
                SetAnimBool("Hitter", true);
                if (m.stateBaseBall == 1) bat0Swing();
            }
            else if (w == "Claw" || w == "Halberd")
            {
                kickCombo++;
                if (kickCombo >= ComboLength)
                {
                    SetAnimTrigger("kama");
                    kickCombo = 0;
                }
                else SetAnimTrigger(w == "Claw" ? "Claw" : kickCombo == 1 ? "Swing" : "Swing3");
            }
            if (!AttackTables.IsQuietSwing(w)) setNowSwing();
            return ChainStep.EndFrame;
        }

        /// <summary>Row 21: a loaded gun off its cool-down: the "UZI" fires while X is held, the others on a tap by the gun table.</summary>
        ChainStep GunRow()
        {
            Main m = main!;
            if (!holdItem.Alive() || !isAimWeapon() || reload < 1 || timer4 > 0f) return ChainStep.GoOn;
            string gun = holdItem.name;
            if (gun == "UZI" && m.buttonXdown())
            {
                timer4 = AutoFireCoolDown;
                StandUpToStrike();
                setNowSwing();
                playSound(m.se1);
                fire();
                return ChainStep.EndFrame;
            }
            if (!m.buttonX()) return ChainStep.GoOn;
            StandUpToStrike();
            AttackTables.GunShot? shot = AttackTables.Gun(gun);
            if (shot is not { } s) return ChainStep.EndFrame;
            timer4 = s.CoolDown;
            if (s.Alarm) setNowSwing();
            playSound(s.Sound(m));
            if (s.FireMotion) SetAnimTrigger("Fire");
            fire();
            return ChainStep.EndFrame;
        }

        /// <summary>Row 22: X with bare hands or an item that allows it: the kick combo, Kick, Kick and Kick2.</summary>
        ChainStep KickRow()
        {
            Main m = main!;
            bool kickable = !holdItem.Alive() || (isItemHave >= ItemCodes.FirstFood && isItemHave < ItemCodes.FirstWeapon)
                || (isItemHave >= ItemCodes.Broom && (isItemHave < ItemCodes.RocketLauncher || isItemHave > ItemCodes.Syringe));
            if (!kickable || timer4 > 0f || !m.buttonX()) return ChainStep.GoOn;
            Invoke(nameof(punchSound), KickSoundDelay);
            timer4 = KickCoolDown;
            FacePersonInView();
            StopWalkCycle();
            StandUpToStrike();
            m.inAttack = true;
            m.FirstAttack = true;
            m.attackTimer = 0f;
            kickCombo++;
            if (kickCombo < ComboLength) SetAnimTrigger("Kick");
            else
            {
                SetAnimTrigger(m.caniOS() ? "Kick2" : "Kick");
                kickCombo = 0;
            }
            return ChainStep.EndFrame;
        }

        /// <summary>Out of every seated, lying or crouching pose.</summary>
        void StandUpToStrike()
        {
            for (int i = 0; i < StandingBools.Length; i++) SetAnimBool(StandingBools[i], false);
            isCrouch = false;
            isSitdown = false;
        }

        /// <summary>Turns at once to the person in view and makes it the head's look target.</summary>
        void FacePersonInView()
        {
            int n = lookableNearestNo;
            if (n < 0 || !Main.PresentAt(n).Alive()) return;
            LookAtNow(n);
            lookTarget = n;
            lookWeight = 0f;
            lookCount = 0;
        }
    }
}

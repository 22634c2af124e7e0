/*
 * Turns a click in the settings panel into a changed setting. SetupMenuButtonClick takes the
 * button number, changes a value in env1, in Main or on the player's person, and refreshes the
 * labels through setButton; where the value is to be kept at once, envSave follows, often through
 * SetAndSave. Stepped values go through small functions such as FasterGame and NextVolume, or
 * through wrap-around arithmetic in the case itself. The look buttons write a number on the
 * player's person and call ReDress to show it. ToggleAuto, NextLanguage and ReviveAll do the
 * larger changes, and set their flags before the calls that depend on them.
 */
using Velkaro.Engine;

namespace Velkaro
{
    // The settings panel's buttons. Each changes one setting and rewrites the value labels; settings of the record
    // are saved at once unless they ride along with the next save. Values outside a cycle stay as they are.
    public partial class Main
    {
        /// <summary>Autopilot: the player's person follows the same behaviour as everyone.</summary>
        public static bool Auto;
        /// <summary>Split-screen VR viewing: 1 on, 0 off.</summary>
        public static int vr;
        /// <summary>Which of the three pad layouts is on screen.</summary>
        public int UImode;
        /// <summary>How far behind the player the follow camera sits.</summary>
        public float cameraDistance = 4f;
        // speed factors
        /// <summary>Multiplies people's movement; nothing changes it from 1.</summary>
        public static float speed2;
        /// <summary>Multiplies the clock's advance; nothing changes it from 1.</summary>
        public static float speed3;
        /// <summary>The whole game's pace, set by the two speed buttons: movement, clock and routine waits.</summary>
        public static float speed4;

        /// <summary>Button b of the settings panel (panel 2).</summary>
        internal virtual void SetupMenuButtonClick(int b)
        {
            // Read once per click. The look cases leave without a change when pc is not alive; the
            // cases that work on e need env1 to be set. A button number with no case here does
            // nothing.
            Character? pc = cc;
            envData e = env1;
            switch (b)
            {
                case SetupButtons.SaveSlot1:
                case SetupButtons.SaveSlot2:
                    // Slots are numbered 1 and 2 here, while the top menu's loadGameMode uses 2
                    // and 3 for its two slots.
                    playSave(b == SetupButtons.SaveSlot1 ? 1 : 2);
                    pause = false;
                    SetActive(canvas, "SetupMenu", false);
                    return;
                case SetupButtons.NextCostume:
                case SetupButtons.PreviousCostume:
                    if (!pc.Alive()) return;
                    pc.cosNo = b == SetupButtons.NextCostume ? NextCostume(pc.sex, pc.model, pc.cosNo) : PreviousCostume(pc.sex, pc.model, pc.cosNo);
                    ReDress();
                    return;
                case SetupButtons.NextHairColor:
                    if (!pc.Alive()) return;
                    pc.hairColor = NextHairColor(pc.sex, pc.hairColor);
                    ReDress();
                    return;
                case SetupButtons.PreviousHair:
                case SetupButtons.NextHair:
                    if (!pc.Alive()) return;
                    // The panel steps hair with its own pair of functions, the top menu with
                    // PreviousMenuHair and NextMenuHair, so look at both when a style is added.
                    pc.hairNo = b == SetupButtons.PreviousHair ? PreviousPanelHair(pc.sex, pc.hairNo) : NextPanelHair(pc.sex, pc.hairNo);
                    if (pc.ribbonObj.Alive()) pc.AcceEquip(pc.ribbonObj);
                    ReDress();
                    return;
                case SetupButtons.NextEyeColor:
                    if (!pc.Alive()) return;
                    pc.eyeColor = NextEyeColor(pc.sex, pc.eyeColor);
                    ReDress();
                    return;
                case SetupButtons.NextGlasses:
                    if (!pc.Alive()) return;
                    pc.megane = NextGlasses(pc.megane);
                    ReDress();
                    return;
                case SetupButtons.AutoPlay: ToggleAuto(); return;
                case SetupButtons.Blood:
                    // BloodOk and the record's BloodOK2 are set together, before the save; writing
                    // just one would leave the two disagreeing.
                    BloodOk = !BloodOk;
                    e.BloodOK2 = BloodOk;
                    SetAndSave();
                    return;
                case SetupButtons.Faster:
                case SetupButtons.Slower:
                    speed4 = b == SetupButtons.Faster ? FasterGame(speed4) : SlowerGame(speed4);
                    SetTextAt("/Canvas/SetupMenu/Speed", SpeedLabel());
                    return;
                case SetupButtons.MusicVolume:
                    // The new volume goes straight to the music source, so it is heard at once;
                    // without a live source the setting still changes.
                    e.vol1 = NextVolume(e.vol1);
                    if (audioSource.Alive()) audioSource.volume = e.vol1;
                    setButton();
                    return;
                case SetupButtons.EffectVolume:
                    e.vol2 = NextVolume(e.vol2);
                    if (pc.Alive() && pc.audioSource.Alive()) pc.audioSource.volume = e.vol2;
                    setButton();
                    return;
                case SetupButtons.ReturnToGame:
                    // Leaving the panel writes what was changed without a save of its own, such as
                    // the volumes. TakeNames comes before envSave so that its result is part of
                    // that save.
                    SetActive(canvas, "SetupMenu", false);
                    pause = false;
                    TakeNames();
                    envSave();
                    return;
                case SetupButtons.ZombiesPerHour:
                    // Steps 0, 1, 2, 3, 4 and back to 0, because 4 + 1 meets the limit of 5.
                    ZombieSpawn = ZombieSpawn + 1 >= 5 ? 0 : ZombieSpawn + 1;
                    SetAndSave();
                    return;
                case SetupButtons.Language: NextLanguage(); return;
                case SetupButtons.PadLayout:
                    axis = axis + 1 >= 2 ? 0 : axis + 1;
                    SetAndSave();
                    return;
                case SetupButtons.VrMode:
                    Transform? game = canvas.Alive() ? canvas.transform.Find("Game") : null;
                    vr = vr != 0 ? 0 : 1;
                    // vr is flipped first: at 1 the test vr == 0 is false and these four children
                    // of Game are hidden, at 0 they return.
                    foreach (string n in new[] { "Joypad", "Button4", "Button6", "Button2" }) ShowChild(game, n, vr == 0);
                    setButton();
                    setVRmode();
                    return;
                case SetupButtons.CameraSpeed:
                    e.cameraSpeed = NextCameraSpeed(e.cameraSpeed);
                    SetAndSave();
                    return;
                case SetupButtons.CameraDistance:
                    // Counts down in whole steps: 4, 3, 2, 1, 0, then 7, since 0 - 1 falls below
                    // zero. The value lies outside env1, so the labels are rewritten and no save
                    // follows.
                    cameraDistance = cameraDistance - 1f < 0f ? 7f : cameraDistance - 1f;
                    setButton();
                    return;
                case SetupButtons.FirstPerson: e.Fps = !e.Fps; SetAndSave(); return;
                case SetupButtons.TalkBoost:
                    // With greenTimer above 600 the click is ignored and the panel stays open; at
                    // 600 or less the panel closes before the ad is asked for.
                    if (e.greenTimer > 600f) return;
                    SetActive(canvas, "SetupMenu", false);
                    if (ads.Alive()) ads.ShowRewardedAd(1);
                    return;
                case SetupButtons.AutoTalk: e.autoTalk = !e.autoTalk; SetAndSave(); return;
                case SetupButtons.Quality:
                    // Steps 0, 1, 2 and back to 0. The middle test catches negative values: -1 + 1
                    // is 0, which is below 1, so the result is 1.
                    e.quality = e.quality + 1 >= 3 ? 0 : e.quality + 1 < 1 ? 1 : e.quality + 1;
                    SetAndSave();
                    return;
                case SetupButtons.ReviveAll: ReviveAll(); return;
                case SetupButtons.AutoCam: e.autoCam = !e.autoCam; SetAndSave(); return;
                case SetupButtons.Shadow:
                    e.shadow = !e.shadow;
                    // Switching shadows on lifts quality 0 to 1; switching them off leaves quality
                    // alone. The lift comes before SetAndSave so that labels and save both carry
                    // it.
                    if (e.shadow && e.quality == 0) e.quality = 1;
                    SetAndSave();
                    return;
                case SetupButtons.PoliceCount: e.polMax = e.polMax + 1 > 5 ? 0 : e.polMax + 1; SetAndSave(); return;
                // Runs from 3 to 10: 10 + 1 is over the limit and goes back to 3, not 0. A value
                // below 3 climbs by one a click.
                case SetupButtons.GhostCount: e.ghostMax = e.ghostMax + 1 > 10 ? 3 : e.ghostMax + 1; SetAndSave(); return;
                case SetupButtons.Chat:
                    e.chatOnOff = !e.chatOnOff;
                    // hidden buttons are not found by path
                    Transform? hud = canvas.Alive() ? canvas.transform.Find("Game") : null;
                    ShowChild(hud, "Button8", e.chatOnOff);
                    // setButton closes the row up again
                    SetAndSave();
                    return;
                case SetupButtons.Outline:
                    e.outline = !e.outline;
                    if (e.outline && e.quality == 0) e.quality = 1;
                    setButton();
                    setOutline();
                    return;
                case SetupButtons.GirlsUniform:
                    // Runs 0 to 10 and then 0 again. A value above 10 also goes to 0, while a
                    // negative one is kept.
                    e.uniform = e.uniform >= 0 && e.uniform < 10 ? e.uniform + 1 : e.uniform >= 10 ? 0 : e.uniform;
                    setButton();
                    setupAllUniform();
                    envSave();
                    return;
                case SetupButtons.BoysUniform:
                    // Runs 0 to 7 and then 0 again. Unlike the girls' setting, a value above 7 is
                    // kept, as a negative one is.
                    e.uniform2 = e.uniform2 >= 0 && e.uniform2 < 7 ? e.uniform2 + 1 : e.uniform2 == 7 ? 0 : e.uniform2;
                    setButton();
                    setupAllUniform();
                    envSave();
                    return;
                case SetupButtons.Cars:
                    // The steps between the counts are uneven, so the next one is looked up: 7
                    // gives 10, 15 gives 0. A number such as 4 matches no arm and stays.
                    e.cars = e.cars switch { 0 => 3, 3 => 5, 5 => 7, 7 => 10, 10 => 15, 15 => 0, _ => e.cars };
                    SetAndSave();
                    return;
                case SetupButtons.NoZombies: noZombie = !noZombie; SetAndSave(); return;
                case SetupButtons.HairPhysics: e.hairPsysics = !e.hairPsysics; SetAndSave(); return;
                case SetupButtons.HudLayout:
                    UImode = UImode + 1 >= 3 ? 0 : UImode + 1;
                    setUImode();
                    SetAndSave();
                    return;
                case SetupButtons.FlyOrJump:
                    e.flyMode = e.flyMode + 1 >= 2 ? 0 : e.flyMode + 1;
                    setUImode();
                    SetAndSave();
                    return;
                case SetupButtons.FrameRate:
                    e.fpsMode = e.fpsMode + 1 >= 2 ? 0 : e.fpsMode + 1;
                    setUImode();
                    SetAndSave();
                    return;
            }
        }

        /// <summary>
        /// Both calls work from the value just changed, so a caller has to finish its change before
        /// calling this.
        /// </summary>
        void SetAndSave()
        {
            setButton();
            envSave();
        }

        /// <summary>The settings panel's next hair style: girls 1-16, boys 0-5.</summary>
        internal static int NextPanelHair(int sex, int h)
        {
            // A girl at 16 goes to 17 and wraps to 1, so style 0 is left out for girls; a boy at 5
            // goes to 6 and wraps to 0.
            h++;
            if (sex == 0) return h > 16 ? 1 : h;
            return h > 5 ? 0 : h;
        }

        /// <summary>
        /// Mirror of NextPanelHair: a girl at 1 drops to 0 and wraps to 16, a boy at 0 drops to -1
        /// and wraps to 5. Keep the limits of both in step, or one direction reaches styles the
        /// other skips.
        /// </summary>
        internal static int PreviousPanelHair(int sex, int h)
        {
            h--;
            if (sex == 0) return h < 1 ? 16 : h;
            return h < 0 ? 5 : h;
        }

        /// <summary>
        /// Steps of 1 up to 7, with 0.5 as the slow setting below them. From 0.5 the sum is 1.5,
        /// which is turned into 1 to get back to whole numbers; 6 and 7 both give 7.
        /// </summary>
        internal static float FasterGame(float s)
        {
            s += 1f;
            if (s == 1.5f) return 1f;
            return s >= 7f ? 7f : s;
        }

        /// <summary>
        /// 2 gives 1; 1 gives 0, which is below 1 and becomes 0.5; 0.5 stays at 0.5. The result is
        /// thus at least 0.5, and the pace does not come to a standstill.
        /// </summary>
        internal static float SlowerGame(float s)
        {
            s -= 1f;
            return s < 1f ? 0.5f : s;
        }

        /// <summary>
        /// The cycle is 1, 0.7, 0.3, 0 and 1 again. The exact float comparisons hold because the
        /// stored values come from these same literals, so a changed level has to change in both
        /// places; a volume such as 0.5 matches none and stays.
        /// </summary>
        internal static float NextVolume(float v) => v == 0f ? 1f : v == 1f ? 0.7f : v == 0.7f ? 0.3f : v == 0.3f ? 0f : v;

        /// <summary>
        /// Climbs by 0.1 a click and starts over at 0.2 from 1.6 on: 1.55 gives 1.65 and so 0.2.
        /// Repeated adding gathers rounding errors, hence &gt;= and not a test for equality.
        /// </summary>
        internal static float NextCameraSpeed(float s)
        {
            s += 0.1f;
            return s >= 1.6f ? 0.2f : s;
        }

        /// <summary>
        /// The flag and the button text flip even without a living player; the remaining steps need
        /// one.
        /// </summary>
        void ToggleAuto()
        {
            Character? p = PlayerCharacter();
            if (Auto)
            {
                Auto = false;
                SetTextAt("/Canvas/SetupMenu/Button12/Text", "ManualMode");
                if (!p.Alive()) return;
                // The routines end first, so that none of them steers the agent while it is being
                // switched off. The agent is then halted while still enabled, since a disabled one
                // takes no orders.
                p.StopAllRoutines();
                if (p.agent.Alive() && p.agent.enabled)
                {
                    p.agent.isStopped = true;
                    p.agent.enabled = false;
                }
                if (p.cc.Alive() && !p.cc.enabled) p.cc.enabled = true;
                // A stopped routine can no longer clear flags it has set, so they are cleared
                // here.
                p.freeze = p.wait = false;
                return;
            }
            Auto = true;
            SetTextAt("/Canvas/SetupMenu/Button12/Text", "AutoMode");
            if (!p.Alive()) return;
            // The agent has to be on before a zombie or student below starts a plan that moves it.
            if (p.agent.Alive() && !p.agent.enabled)
            {
                p.agent.enabled = true;
                p.agent.updatePosition = true;
            }
            // A zombie's old routines are stopped before its loop starts, or two would run side by
            // side. A student gets free time and a new goal; another type gets just the agent.
            if (p.type == PersonTypes.ZombiePerson)
            {
                p.state = Character.st.zombie;
                p.StopAllRoutines();
                p.StartRoutine(p.stateZombie());
            }
            else if (p.type == PersonTypes.Student)
            {
                p.state = Character.st.freetime;
                p.newGoal();
            }
        }

        /// <summary>Japanese, then Spanish, then English; the panel comes back and every plate is rewritten.</summary>
        internal void NextLanguage()
        {
            // Two flags hold three languages: both set is Spanish, English alone is English,
            // neither is Japanese. The pair is tested first because English is true for Spanish
            // too. The flags change before the setup call, as setupEnglish serves both languages
            // and gets no argument to tell them apart.
            if (English && Spanish)
            {
                Spanish = false;
                SetTextAt("/Canvas/SetupMenu/Button23/Text", "English");
                setupEnglish();
            }
            else if (English)
            {
                English = false;
                SetTextAt("/Canvas/SetupMenu/Button23/Text", "Japanese");
                setupJapanese();
            }
            else
            {
                English = Spanish = true;
                SetTextAt("/Canvas/SetupMenu/Button23/Text", "Spanish");
                setupEnglish();
            }
            SetActive(canvas, "SetupMenu", true);
            setButton();
            for (int i = 0; i < chcc.Count; i++)
                if (chcc[i].Alive()) chcc[i].UpdateStatusName();
        }

        /// <summary>Brings back every dead or gone human: body, look, health and a new plan. Nothing is saved.</summary>
        internal void ReviveAll()
        {
            for (int i = 0; i < chcc.Count; i++)
            {
                Character p = chcc[i];
                if (!p.Alive() || PersonTypes.IsZombie(p.type) || (!p.isDead && !p.isExit)) continue;
                // The body comes back first, then hair and face are set up from the person's own
                // numbers, so the look from before returns.
                p.restoreRagDoll(i, true, true);
                p.isRocked = p.isIced = false;
                setupHair(i, p.hairNo, p.rev, p.hairColor, p.eyeColor, p.megane, p.cosNo);
                p.o2 = 100f;
                p.hp = p.hpMax;
                p.isDead = p.isExit = false;
                // A person may lack some of these parts, so each is tested before it is switched
                // on again.
                if (p.skinRender.Alive()) p.skinRender.enabled = true;
                if (p.myHair.Alive()) p.myHair.enabled = true;
                if (p.myHair2.Alive()) p.myHair2.enabled = true;
                if (p.myHair3.Alive()) p.myHair3.enabled = true;
                if (p.myMegane.Alive()) p.myMegane.enabled = true;
                if (p.Baloon.Alive()) p.Baloon.SetActive(true);
                if (p.armBand.Alive()) p.armBand.enabled = true;
                if (p.anim.Alive()) p.anim.enabled = true;
                if (p.agent.Alive())
                {
                    p.agent.enabled = true;
                    p.agent.updatePosition = p.agent.updateRotation = true;
                }
                // Leftover flags are cleared and the agent is on before newGoal, so the new plan
                // starts from a person who can move.
                p.isCrouch = p.freeze = p.wait = false;
                p.state = Character.st.freetime;
                p.newGoal();
            }
        }
    }
}

/*
 * Runs the top menu and the confirm dialog, from choosing a look to starting a game. StartGame
 * stores the choice in loadGameMode and reaches afterLookingAd directly, after an ad, or through
 * the dialog's OK. KakuninMode carries the open question from OpenConfirmDialog to
 * ConfirmDialogButtonClick, and closing the dialog resets it to 0. The look buttons change numbers
 * on the player's person and call ReDress, while NextBodyModel replaces the whole body and must
 * put the new one in ch, chcc and cc.
 */
using Velkaro.Engine;

namespace Velkaro
{
    // The top menu and the confirm dialog. The first start in a run needs an interstitial: when none is ready the
    // dialog asks with OK only, and OK tries once more and starts anyway. Look changes live on the player's person
    // until a save copies them into the settings.
    public partial class Main
    {
        /// <summary>The top menu is showing; the new game clears it.</summary>
        public static bool isTopMenu;
        /// <summary>Set once a game has started this run; later starts skip the ad.</summary>
        public static bool AdFlag;
        /// <summary>Start choice: 0 new game, 2 and 3 the two save slots.</summary>
        public int loadGameMode;
        /// <summary>The confirm dialog's open question: 1 back to the top menu, 2 an ad for a look, 3 an ad before play; 0 none.</summary>
        internal int KakuninMode;
        /// <summary>The unlock-list look (lock number) the confirm dialog's rewarded ad is for.</summary>
        internal int KakuninVAR;

        /// <summary>The game's store page, the maker's social-media page and the video channel; empty means none.</summary>
        public string storePageUrl = "", makerPageUrl = "", videoChannelUrl = "";

        // link buttons without a target, reported once each
        readonly System.Collections.Generic.HashSet<int> unsetLinks = new System.Collections.Generic.HashSet<int>();

        static readonly string[] Greetings = { "Greet", "Greet2", "Greet4", "Joy" };

        /// <summary>Button b of the top menu (panel 1).</summary>
        internal virtual void TopMenuButtonClick(int b)
        {
            // The start buttons come before the check for a living player, so a game can start
            // without one. The buttons after the check, links and settings included, do nothing in
            // that case.
            switch (b)
            {
                case TopMenuButtons.NewGame: StartGame(0); return;
                case TopMenuButtons.LoadSlot1: StartGame(2); return;
                case TopMenuButtons.LoadSlot2: StartGame(3); return;
            }
            if (!cc.Alive()) return;
            Character p = cc;
            switch (b)
            {
                case TopMenuButtons.PreviousCostume:
                    p.cosNo = PreviousCostume(p.sex, p.model, p.cosNo);
                    Greet(p);
                    return;
                case TopMenuButtons.NextCostume:
                    p.cosNo = NextCostume(p.sex, p.model, p.cosNo);
                    Greet(p);
                    return;
                case TopMenuButtons.NextHairColor:
                    p.hairColor = NextHairColor(p.sex, p.hairColor);
                    // The custom colour and its materials go before ReDress, so that the look is
                    // rebuilt from the colour number just chosen.
                    ClearCustomHairColour();
                    ReDress();
                    return;
                case TopMenuButtons.PreviousHair:
                case TopMenuButtons.NextHair:
                    p.hairNo = b == TopMenuButtons.PreviousHair ? PreviousMenuHair(p.sex, p.hairNo) : NextMenuHair(p.sex, p.hairNo);
                    if (p.ribbonObj.Alive()) p.AcceEquip(p.ribbonObj);
                    ReDress();
                    envSave();
                    return;
                case TopMenuButtons.NextEyeColor:
                    p.eyeColor = NextEyeColor(p.sex, p.eyeColor);
                    ReDress();
                    return;
                case TopMenuButtons.NextGlasses:
                    p.megane = NextGlasses(p.megane);
                    ReDress();
                    return;
                case TopMenuButtons.StorePage: OpenLink(b, storePageUrl); return;
                case TopMenuButtons.MakerPage: OpenLink(b, makerPageUrl); return;
                case TopMenuButtons.VideoChannel: OpenLink(b, videoChannelUrl); return;
                case TopMenuButtons.TurnRight:
                case TopMenuButtons.TurnLeft:
                    // One click turns the person 25 degrees about the vertical axis; right is the
                    // positive direction.
                    p.transform.Rotate(0f, b == TopMenuButtons.TurnRight ? 25f : -25f, 0f);
                    return;
                case TopMenuButtons.NextBodyModel: NextBodyModel(p); return;
                case TopMenuButtons.PreviousHat:
                    // hatNo runs from 0 to hats.Length inclusive, one value more than the array
                    // has entries, so it cannot index hats directly. With 5 hats, stepping back
                    // from 0 gives 5, and stepping on from 5 gives 0.
                    p.hatNo = p.hatNo - 1 < 0 ? hats.Length : p.hatNo - 1;
                    ReDress();
                    return;
                case TopMenuButtons.NextHat:
                    p.hatNo = p.hatNo + 1 > hats.Length ? 0 : p.hatNo + 1;
                    ReDress();
                    return;
                case TopMenuButtons.NextAnimalEars:
                    // Six values, 0 to 5: 5 + 1 is over the limit and goes back to 0.
                    p.nekoMimi = p.nekoMimi + 1 > 5 ? 0 : p.nekoMimi + 1;
                    ReDress();
                    return;
                case TopMenuButtons.StudentCount:
                    // The cycle is 10, 20, 30, 40, -1 and 10 again. Code that reads studentMax has
                    // to expect -1, and a number outside the cycle stays as it is.
                    env1.studentMax = env1.studentMax switch { 10 => 20, 20 => 30, 30 => 40, 40 => -1, -1 => 10, _ => env1.studentMax };
                    setButton();
                    return;
                case TopMenuButtons.Orientation:
                    env1.landScape = !env1.landScape;
                    // Both settings are landscape: switching landScape off turns the picture to
                    // the other side, not to portrait.
                    Screen.orientation = env1.landScape ? ScreenOrientation.LandscapeLeft : ScreenOrientation.LandscapeRight;
                    setButton();
                    return;
                case TopMenuButtons.Zombies:
                    noZombie = !noZombie;
                    setButton();
                    envSave();
                    return;
                case TopMenuButtons.HairColorEditor:
                    SetActive(canvas, "TopMenu", false);
                    SetActive(canvas, "HairColor", true);
                    hairColorEditShow();
                    return;
                case TopMenuButtons.Height: NextHeightStep(p); return;
            }
        }

        /// <summary>
        /// afterLookingAd gets no argument, so the choice is stored before any path leads there; on
        /// the dialog's path it waits in loadGameMode until OK. The windows are cleared first as
        /// well, so that the dialog opened at the end stays on screen.
        /// </summary>
        void StartGame(int mode)
        {
            loadGameMode = mode;
            allWindowFalse();
            if (AdFlag)
            {
                afterLookingAd();
                return;
            }
            if (Advertisement.IsReady("video"))
            {
                // The start does not wait for the ad to end: afterLookingAd follows as soon as
                // ShowInterstitial returns.
                ShowInterstitial();
                afterLookingAd();
                return;
            }
            OpenConfirmDialog(3);
            // The second button can be hidden by path because the dialog is already showing. The
            // OK branch for question 3 has to bring it back, or later questions would lack it.
            ShowAt("/Canvas/Kakunin/Button2", false);
        }

        /// <summary>Opens the confirm dialog with the question of mode, written as it is: in Spanish it reads in English.</summary>
        internal void OpenConfirmDialog(int mode)
        {
            // The dialog is shown before its text is looked up, since the lookup by path does not
            // find hidden objects. A mode other than 1 or 2 gets the ad-before-play text.
            SetActive(canvas, "Kakunin", true);
            Text? question = ComponentOn<Text>("/Canvas/Kakunin/Text");
            if (question.Alive()) question.text = mode switch
            {
                1 => EnJa("Are you sure?\ngo back to TopMenu?", "本当にTopMenuに戻りますか？"),
                2 => EnJa("You can get the item\nif you watch a ad video", "動画を見るとアイテムがもらえます\n見ますか？"),
                _ => EnJa("Game start after AdMovie", "広告を表示してからゲーム開始になります"),
            };
            KakuninMode = mode;
        }

        /// <summary>Button b of the confirm dialog (panel 3): OK answers the open question, any other button closes it.</summary>
        internal virtual void ConfirmDialogButtonClick(int b)
        {
            // Any button but OK becomes mode 0 and lands in the default branch, which closes the
            // dialog and lifts the pause. OK with no open question ends there too.
            int mode = b == ConfirmButtons.Ok ? KakuninMode : 0;
            switch (mode)
            {
                case 3:
                    // The ad is tried once more, but the game starts whether or not one could be
                    // shown.
                    if (!AdFlag && ads.Alive()) ads.ShowAd();
                    afterLookingAd();
                    // hidden while the question is open, so a path lookup would not find it
                    Transform? second = canvas.Alive() ? canvas.transform.Find("Kakunin/Button2") : null;
                    if (second.Alive()) second.gameObject.SetActive(true);
                    CloseConfirmDialog();
                    pause = false;
                    return;
                case 2:
                    if (ads.Alive()) ads.ShowRewardedAd(KakuninVAR);
                    CloseConfirmDialog();
                    return;
                case 1:
                    // The save comes before the scene load, because look changes live on a person
                    // who goes with the old scene. The ad here needs AdFlag set, the reverse of
                    // question 3: it is shown when a game has already started in this run.
                    envSave();
                    if (AdFlag && ads.Alive()) ads.ShowAd();
                    SceneManager.LoadScene("School");
                    return;
                default:
                    CloseConfirmDialog();
                    pause = false;
                    return;
            }
        }

        /// <summary>
        /// Resetting the question along with the window keeps a later OK from answering one that is
        /// already closed.
        /// </summary>
        void CloseConfirmDialog()
        {
            KakuninMode = 0;
            SetActive(canvas, "Kakunin", false);
        }

        /// <summary>
        /// The ads object has first call. Without it the ad is shown directly, if one is ready, and
        /// the game is paused until the callback reports the end of the ad.
        /// </summary>
        void ShowInterstitial()
        {
            if (ads.Alive())
            {
                ads.ShowAd();
                return;
            }
            if (!Advertisement.IsReady("video")) return;
            pause = true;
            Advertisement.Show("video", _ => pause = false);
        }

        /// <summary>Re-applies the player's look from its look numbers.</summary>
        void ReDress() => StartRoutine(ChangeElements(0f));

        /// <summary>
        /// The costume buttons come through here, so a costume change is saved at once and answered
        /// with a random greeting.
        /// </summary>
        void Greet(Character p)
        {
            ReDress();
            if (p.anim.Alive()) p.anim.SetTrigger(Greetings[Rand.Range(0, Greetings.Length)]);
            envSave();
        }

        /// <summary>
        /// The six colour parts are all set to -1 together. The materials are destroyed explicitly,
        /// since dropping the reference alone would not free them, and set to null so that later
        /// checks find none.
        /// </summary>
        void ClearCustomHairColour()
        {
            env1.hairR = env1.hairG = env1.hairB = -1f;
            env1.ShairR = env1.ShairG = env1.ShairB = -1f;
            if (mat1.Alive()) { Destroy(mat1); mat1 = null; }
            if (mat2.Alive()) { Destroy(mat2); mat2 = null; }
            if (mat3.Alive()) { Destroy(mat3); mat3 = null; }
        }

        void OpenLink(int button, string url)
        {
            if (string.IsNullOrEmpty(url))
            {
                // Add returns false for a button already in the set, so repeated clicks on an
                // empty link log one line.
                if (unsetLinks.Add(button)) Debug.Log("top menu: button " + button + " has no link set");
                return;
            }
            Application.OpenURL(url);
        }

        /// <summary>
        /// Height can be stepped for these two girl models; for another body the click does
        /// nothing. p.height is a scale factor, with 1 as the model's own size, and the centimetres
        /// are worked out from it for the label.
        /// </summary>
        void NextHeightStep(Character p)
        {
            if (p.model != BodyModels.Girl1 && p.model != BodyModels.Girl2) return;
            p.height = NextHeight(p.height);
            float cm = HeightCm(p.sex, p.model, p.height);
            SetTextAt("/Canvas/TopMenu/Button24/Text", cm.ToString("f0"));
            p.transform.localScale = new Vector3(p.height, p.height, p.height);
            if (p.playerHead.Alive())
            {
                // The head gets its own scale, worked out from the centimetres, on top of the
                // body's scale.
                float s = HeadScale(cm);
                p.playerHead.transform.localScale = new Vector3(s, s, s);
            }
            FrameTopMenu(p.height);
        }

        /// <summary>Brings the top menu's camera to the player's height, so a tall one is not cut at the top.</summary>
        void FrameTopMenu(float height)
        {
            Camera? cam = mainCamera.Alive() ? mainCamera : Camera.main;
            TPSCamera? view = cam.Alive() ? cam.GetComponent<TPSCamera>() : null;
            if (view.Alive()) view.ShowTopMenu(height);
        }

        /// <summary>
        /// Swaps the player's body for the next sex and model. The order matters: the choice goes
        /// into env1, the old place and turn are read, the old body is destroyed, and the new one
        /// is made, entered in the lists and dressed.
        /// </summary>
        void NextBodyModel(Character old)
        {
            (int sex, int model) = NextBody(old.sex, old.model);
            // PlayerModel gets no arguments, so the new sex and model are put in env1 ahead of
            // that call. The costume goes back to the uniform because costume numbers are stepped
            // by sex and model, and the old one may not fit.
            env1.sex = sex;
            env1.model = model;
            env1.cosNo = Costumes.Uniform;

            GameObject? body = ch.Count > playerNo ? ch[playerNo] : null;
            // Read before Destroy, so that the new body stands where the old one stood; without an
            // old body it goes to the origin, unturned.
            Vector3 at = body.Alive() ? body.transform.position : Vector3.zero;
            Quaternion turn = body.Alive() ? body.transform.rotation : Quaternion.identity;
            if (body.Alive()) Destroy(body);

            GameObject? template = PlayerModel();
            if (!template.Alive())
            {
                Debug.LogWarning("top menu: no body for sex " + sex + " model " + model);
                return;
            }
            GameObject made = Instantiate(template, Vector3.zero, Quaternion.identity);
            // Instantiate adds "(Clone)" to the name; without it the object is called the same as
            // its template.
            made.name = made.name.Replace("(Clone)", "");
            made.transform.SetPositionAndRotation(at, turn);
            ch[playerNo] = made;
            Character? p = made.GetComponent<Character>();
            if (!p.Alive())
            {
                Debug.LogWarning("top menu: the new body has no person");
                return;
            }
            // chcc, ch and cc have to move to the new body together; one left behind would still
            // point to the destroyed one.
            chcc[playerNo] = p;
            p.no = playerNo;
            p.fname = 23;
            p.lname = 103;
            p.type = PersonTypes.Student;
            // Money and hunger carry over from the old person, whose plain fields can still be
            // read after Destroy. hp and hpMax get one and the same random number.
            p.money = old.money;
            p.hungry = old.hungry;
            p.hp = p.hpMax = Rand.Range(50, 101);
            p.urine = 0;
            p.cosNo = Costumes.Uniform;
            p.sex = env1.sex;
            p.model = env1.model;
            // The look numbers come from the settings, not from the old person, so the new body
            // wears the look as env1 holds it.
            p.rev = env1.rev;
            p.hairNo = env1.hairNo;
            p.eyeColor = env1.eyeColor;
            p.hairColor = env1.hairColor;
            p.megane = env1.megane;
            p.clubNo = env1.clubNo;
            p.height = 1f;
            cc = p;
            // Runs after the numbers above are filled in, since it dresses the body from them; the
            // name plate likewise needs the names set first.
            setupHair(playerNo, p.hairNo, p.rev, p.hairColor, p.eyeColor, p.megane, p.cosNo);
            p.UpdateStatusName();
            setButton();
            FrameTopMenu(p.height);
        }
    }
}

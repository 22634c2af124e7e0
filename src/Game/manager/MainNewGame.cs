/*
 * Takes the player from the top menu into a filled world. afterLookingAd places the player, swaps
 * the menu for the game canvas, applies the view through setVRmode and starts the StartSpawns
 * routine, so it returns while people are still missing. StartSpawns creates people in batches
 * with a frame between them, then hands over to FinishSpawns, which runs without a pause: fixed
 * cast, club leaders, saved game, zombie removal, traffic. The batches share the lists ch and
 * chcc, indexed by person number, so the spawn order matters, and so does the order of steps in
 * FinishSpawns, where later ones overwrite or read what earlier ones set.
 */
using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // Starting or continuing a game from the top menu: the hints of the first games, the player's start place,
    // the split view, and the routine that fills school and town over some fifty frames. Nobody acts until its
    // last step sets loadComplete3.
    public partial class Main
    {
        /// <summary>The new game is filled; only then does time move.</summary>
        public bool loadComplete3;
        /// <summary>Club leaders by club number 1-9 (index 0 unused).</summary>
        public int[] leaders = new int[10];
        /// <summary>The camera of "/Camera", found by the start-up; the frame step sets its far plane.</summary>
        public Camera? mainCamera;
        /// <summary>The second eye of VR viewing, the main camera's child "Camera".</summary>
        public GameObject? subCamera;

        /// <summary>
        /// Person numbers whose sex ApplyRoster sets to 1; it leaves the sex of the others as their
        /// spawn made it.
        /// </summary>
        static readonly int[] MaleRoster = { 7, 14, 22, 30, 34, 36, 38, 40, 44, 45 };
        static readonly int[] SecondModelRoster = { 31, 37, 41, 47 };
        // club leaders by club number 1 to 9: tennis, swimming, game, karate, basketball, gardening, music, cooking, soccer
        static readonly int[] ClubLeaders = { 18, 7, 22, 21, 46, 12, 35, 16, 40 };

        // resource, copies, lowest and highest depth
        static readonly (string path, int copies, float yFrom, float yTo)[] SeaAnimals =
        {
            ("foods/Tuna", 6, -1.5f, -1.2f),
            ("foods/Shark", 3, -1.3f, -0.9f),
            ("foods/Orca", 2, -1.3f, -0.9f),
            ("foods/Dolphin", 4, -1f, -0.85f),
            ("foods/Turtle", 2, -1.3f, -0.9f),
        };

        /// <summary>Leaves the top menu and starts filling the world.</summary>
        public void afterLookingAd()
        {
            // news of a damaged save file takes the message line before the first games' hint; a load says it
            // itself, since its own line comes later
            if (loadGameMode == 2 || loadGameMode == 3 || !TellDamagedSave()) ShowFirstGamesHint();

            // The player must already stand in ch here, before gameInit and the spawns run; with
            // no entry the placing is skipped and the game still starts.
            GameObject? player = ch.Count > playerNo ? ch[playerNo] : null;
            if (player.Alive())
            {
                // Play counts 0 and 1 start at SpawnP, 2 and up at home. Without the way point the
                // player keeps the old position but is still turned to 100 degrees.
                GameObject? start = GameObject.Find(env1.playCount < 2 ? "WayPoint/SpawnP" : "WayPoint/home");
                if (start.Alive()) player.transform.position = start.transform.position;
                else Debug.LogWarning("afterLookingAd: no start way point for the player");
                player.transform.rotation = Quaternion.Euler(0f, 100f, 0f);
            }

            Canvas? c = canvas.Alive() ? canvas.GetComponent<Canvas>() : null;
            if (c.Alive()) c.renderMode = RenderMode.ScreenSpaceOverlay;
            SetActive(canvas, "TopMenu", false);
            SetActive(canvas, "Game", true);
            pause = false;
            isTopMenu = false;
            setVRmode();
            envSave();
            // This only starts the routine. Code that needs the people has to wait for
            // loadComplete3, not for this method to return.
            StartRoutine(StartSpawns());
        }

        /// <summary>
        /// Speaks only at play counts 1 to 3, and only if the player's Character exists; a count of
        /// 0 or 4 shows nothing. English players at counts 2 and 3 get the message line but no
        /// balloon, as the null text is skipped.
        /// </summary>
        void ShowFirstGamesHint()
        {
            if (chcc.Count <= playerNo || !chcc[playerNo].Alive()) return;
            Character p = chcc[playerNo];
            int n = env1.playCount;
            if (n < 1 || n > 3) return;
            p.showMessage(EnJa("A hint of how to play is displayed when you press HELP", "HELPを押すと遊び方のヒントが表示されます"));
            // English players get a greeting on the first play only
            string? balloon = n switch
            {
                1 => EnJa("Hello", "褒めたら\n仲良くなるよ"),
                2 => English ? null : "プレゼントで\n好感度アップ!",
                _ => English ? null : "私の教室は2階\n席は一番前の右端か",
            };
            if (balloon != null) p.showTalkText(balloon);
        }

        /// <summary>Applies the split view: two eyes side by side and the pad hidden while vr is on.</summary>
        public void setVRmode()
        {
            // The camera field may still be empty when this runs, so the engine's main camera
            // stands in. Every part below is tested by itself, and a missing one is passed over.
            Camera? main = mainCamera.Alive() ? mainCamera : Camera.main;
            Camera? sub = subCamera.Alive() ? subCamera.GetComponent<Camera>() : null;
            Transform? game = canvas.Alive() ? canvas.transform.Find("Game") : null;
            if (vr != 0)
            {
                // Rects are fractions of the screen: the main camera takes x 0 to 0.5 and the
                // second eye 0.5 to 1, both at full height. Leaving the split view has to give the
                // main camera the full width back.
                if (main.Alive()) main.rect = new Rect(0f, 0f, 0.5f, 1f);
                if (subCamera.Alive())
                {
                    subCamera.SetActive(true);
                    subCamera.transform.localPosition = new Vector3(0.3f, 0f, 0f);
                }
                if (sub.Alive()) sub.rect = new Rect(0.5f, 0f, 0.5f, 1f);
                Gyro.enabled = true;
                foreach (string n in new[] { "Joypad", "Button2", "Button4", "Button6", "Button7", "Button8", "Button9" }) ShowChild(game, n, false);
                return;
            }
            if (subCamera.Alive()) subCamera.SetActive(false);
            if (main.Alive()) main.rect = new Rect(0f, 0f, 1f, 1f);
            Gyro.enabled = false;
            foreach (string n in new[] { "Joypad", "Button2", "Button4", "Button6", "Button7" }) ShowChild(game, n, true);
            // the chat button shows only with its setting on
            ShowChild(game, "Button8", !iOS && env1 != null && env1.chatOnOff);
            if (game.Alive()) PackHudRow(game);
        }

        /// <summary>
        /// A missing parent or child is passed over silently, so callers can hand in a canvas part
        /// that was not found.
        /// </summary>
        static void ShowChild(Transform? parent, string name, bool b)
        {
            Transform? t = parent.Alive() ? parent.Find(name) : null;
            if (t.Alive()) t.gameObject.SetActive(b);
        }

        /// <summary>The routine that fills school and town with everybody, one student per frame.</summary>
        public IEnumerator StartSpawns()
        {
            SetActive(canvas, "LOADING", true);
            gameInit();

            // The loop ends only when chIndex reaches TeacherStartNo, and nothing here moves
            // chIndex, so spawn has to advance it; otherwise the loading never ends. The yield
            // before each spawn spreads the work over frames.
            while (chIndex < TeacherStartNo)
            {
                yield return null;
                spawn(PersonTypes.Student);
            }

            AudioSource? voice = chcc.Count > playerNo && chcc[playerNo].Alive() ? chcc[playerNo].audioSource : null;
            if (voice.Alive()) voice.volume = env1.vol2;
            for (int i = TeacherStartNo; i < TeacherStartNo + classMax; i++) spawn(PersonTypes.ClassTeacher);
            yield return null;

            // The clerk has to come before the principal. Teachers fill TeacherStartNo to
            // TeacherStartNo + classMax - 1, the clerk takes the next number, and the one after
            // that is PrincipalNo: with 6 classes from 48, teachers are 48 to 53, the clerk 54,
            // the principal 55.
            spawn(PersonTypes.Clerk);
            spawnNoRandom(PersonTypes.Principal);
            spawnNoRandom(PersonTypes.Nurse);
            yield return null;

            spawn(PersonTypes.Wanderer);
            spawn(PersonTypes.CounterClerk);
            spawn(PersonTypes.Maid);
            spawn(PersonTypes.Maid);
            yield return null;

            // The order decides the person numbers. Counting on from principal 55, the nurse is
            // 56, the previous batch 57 to 60, and this one starts at 61, which makes the lecturer
            // 64, the number SetLecturer looks up. Adding or moving a spawn before that point
            // shifts it.
            foreach (int type in new[] { PersonTypes.DelinquentBoy, PersonTypes.ShrineMaiden, PersonTypes.DelinquentGirl, PersonTypes.Lecturer,
                PersonTypes.DelinquentGirl, PersonTypes.Maid, PersonTypes.Hairdresser, PersonTypes.Maid }) spawn(type);
            yield return null;

            FinishSpawns();
        }

        // wraps up the new game in a single frame
        void FinishSpawns()
        {
            if (caniOS())
                for (int i = 0; i < env1.polMax; i++) spawn(PersonTypes.PoliceWoman);

            setCharaStatus(3);
            SetLecturer();
            ApplyRoster();
            setupAllUniformForce();

            // Slots start at -1, which PersonOrNull treats as nobody; index 0 keeps it. The loop
            // shifts by one, so leaders[1] is 18 and leaders[9] is 40.
            leaders = new int[10];
            System.Array.Fill(leaders, -1);
            for (int c = 1; c <= ClubLeaders.Length; c++)
            {
                leaders[c] = ClubLeaders[c - 1];
                Character? leader = PersonOrNull(leaders[c]);
                // Must follow ApplyRoster, which clears isArmBand on the cast. The leader's number
                // stays in leaders even when that person is absent.
                if (leader.Alive()) leader.isArmBand = true;
            }

            Character? p15 = PersonOrNull(15);
            if (p15.Alive()) p15.urine = 85f;
            Character? p16 = PersonOrNull(16);
            if (p16.Alive()) p16.hungry = 85f;

            if (env1.quality >= 1) PutSeaAnimals();

            // Loading comes after the roster and the starting needs, so those defaults cannot
            // overwrite what it restores. Mode 2 passes 1 and mode 3 passes 2; any other mode
            // keeps the fresh game.
            if (loadGameMode == 2) playLoad(1);
            else if (loadGameMode == 3) playLoad(2);

            if (noZombie) RemoveZombies();

            // Taken after the roster and the load, so the undo value is the hair the person really
            // starts with.
            for (int i = 0; i < chcc.Count; i++)
                if (chcc[i].Alive()) chcc[i].hairUndoNo = chcc[i].hairNo;

            GameObject? carAi = GameObject.Find("/CarAI");
            CarAI? cars = carAi.Alive() ? carAi.GetComponent<CarAI>() : null;
            if (cars.Alive()) cars.makeCars();
            else Debug.LogWarning("new game: no /CarAI, no traffic");

            BuildFerrisWheel();

            loadComplete3 = true;
            SetActive(canvas, "LOADING", false);
            AdFlag = true;
        }

        void SetLecturer()
        {
            // 64 is fixed here while the spawned number follows from the class sizes and the spawn
            // order, so a change to either must be matched here.
            Character? c = PersonOrNull(64);
            if (!c.Alive()) return;
            Character p = c;
            p.sex = 1;
            p.hairNo = 1;
            p.hairColor = 2;
            p.eyeColor = 1;
            p.cosNo = Costumes.LecturerSuit;
            p.megane = 2;
            p.isArmBand = false;
            p.armBand = null;
            p.clubNo = Clubs.None;
            p.fname = 201;
            p.lname = 1;
            p.UpdateStatusName();
        }

        // the fixed cast: names, looks, clubs, desks and bags of persons 0 to 58
        void ApplyRoster()
        {
            // nameNo holds two numbers per person, fname then lname, so person k reads 2k and 2k +
            // 1. Its length alone sets how many people are covered.
            int entries = nameNo.Length / 2;
            bool bagWarned = false;
            for (int k = 0; k < entries; k++)
            {
                if (k >= ch.Count || !ch[k].Alive()) continue;
                Character? pk = PersonOrNull(k);
                if (!pk.Alive()) continue;
                Character p = pk;
                if (System.Array.IndexOf(MaleRoster, k) >= 0) p.sex = 1;
                if (System.Array.IndexOf(SecondModelRoster, k) >= 0) p.model = BodyModels.Girl2;
                // The player gets fixed names and keeps hair, eyes, glasses and club as they were;
                // the tables' entries for that number are not used.
                if (k == playerNo)
                {
                    p.fname = 23;
                    p.lname = 103;
                    p.armBand = null;
                }
                else
                {
                    if (k < hairNo.Length) p.hairNo = hairNo[k];
                    if (2 * k + 1 < hairEyeColor.Length)
                    {
                        p.hairColor = hairEyeColor[2 * k];
                        p.eyeColor = hairEyeColor[2 * k + 1];
                    }
                    p.fname = nameNo[2 * k];
                    p.lname = nameNo[2 * k + 1];
                    // Three values per person: person 10 reads 30, 31 and 32. The test is on the
                    // last of them, so a table that ends early leaves the whole group untouched
                    // instead of half written.
                    if (3 * k + 2 < revMeganeClubNo.Length)
                    {
                        p.rev = revMeganeClubNo[3 * k] == 1;
                        p.megane = revMeganeClubNo[3 * k + 1];
                        p.clubNo = revMeganeClubNo[3 * k + 2];
                    }
                    p.isArmBand = false;
                    p.armBand = null;
                }
                // Comes after the clearing above and reads the clubNo just assigned, so a band
                // from the club survives.
                if (Clubs.WearsArmBand(p.clubNo)) p.isArmBand = true;
                p.UpdateStatusName();

                if (p.type != PersonTypes.ZombieOldMan && p.type != PersonTypes.PoliceWoman)
                {
                    GameObject? marker = getMyDesk(k);
                    if (marker.Alive())
                    {
                        if (p.type == PersonTypes.ClassTeacher) SetTeacherDesk(marker.transform);
                        else if (p.type == PersonTypes.Student) SetDeskChair(marker.transform, k);
                    }
                }

                if (p.type == PersonTypes.Student && k != playerNo && !p.isDead && !p.isExit) GiveBag(p, k, ref bagWarned);
            }
        }

        /// <summary>
        /// The flag belongs to the caller and lasts for the whole roster pass, so missing templates
        /// give one warning in total, not one per student.
        /// </summary>
        void GiveBag(Character p, int k, ref bool warned)
        {
            int r = Rand.Range(0, 10000);
            // Rolls from 0 to 7999 give slot 1, the rest slot 2, about four bags in five to one.
            int slot = r < 8000 ? 1 : 2;
            GameObject? template = gameItems != null && slot < gameItems.Length ? gameItems[slot] : null;
            if (!template.Alive())
            {
                if (!warned) Debug.LogWarning("new game: no school-bag template in gameItems[" + slot + "]");
                warned = true;
                return;
            }
            GameObject bag = Instantiate(template, Vector3.zero, Quaternion.identity);
            bag.name = bag.name.Replace("(Clone)", "");
            // The bag hangs on the torso, so a student without one is set up first.
            if (!p.playerTorso.Alive()) p.setupNPC(k, true);
            p.itemEquipTorso(bag);
            p.isItemHave2 = ItemCodes.SchoolBag;
            p.holdItem2 = bag;
            p.myBag = bag;
        }

        /// <summary>
        /// Scatters 17 animals in all, each at a random spot in one fixed box of x and z, with the
        /// depth range of its kind. A kind whose template is missing is skipped and the others
        /// still appear.
        /// </summary>
        void PutSeaAnimals()
        {
            foreach (var (path, copies, yFrom, yTo) in SeaAnimals)
            {
                GameObject? template = Resources.Load<GameObject>(path);
                if (!template.Alive())
                {
                    Debug.LogWarning("new game: no sea animal " + path);
                    continue;
                }
                for (int i = 0; i < copies; i++)
                {
                    GameObject o = Instantiate(template, Vector3.zero, Quaternion.identity);
                    o.name = o.name.Replace("(Clone)", "");
                    float x = Rand.Range(-200f, 50f);
                    float y = Rand.Range(yFrom, yTo);
                    float z = Rand.Range(-478f, -267f);
                    o.transform.position = new Vector3(x, y, z);
                }
            }
        }

        // zombies switched off: their numbers stay taken, their entries become empty
        void RemoveZombies()
        {
            for (int i = 0; i < chcc.Count && i < ch.Count; i++)
            {
                Character c = chcc[i];
                if (!c.Alive() || !ch[i].Alive() || !PersonTypes.IsSpawnedZombie(c.type)) continue;
                // Routines stop before the object goes. Destroy acts only at the end of the frame,
                // so both entries are emptied at once to make later walks in this frame see
                // nobody; the lists keep their length, so other people's numbers still match their
                // index.
                c.StopAllRoutines();
                Destroy(ch[i]);
                ch[i] = null;
                // chcc is typed full, but a gone person's slot is emptied; readers test chcc[n].Alive()
                chcc[i] = null!;
            }
        }

        /// <summary>
        /// Checks the Character only, not the scene object as PresentAt does, which is why
        /// ApplyRoster tests ch[k] itself first.
        /// </summary>
        Character? PersonOrNull(int n) => n >= 0 && n < chcc.Count && chcc[n].Alive() ? chcc[n] : null;
    }
}

using System.Diagnostics.CodeAnalysis;
using Velkaro.Engine;

namespace Velkaro
{
    // The two save slots. A slot keeps who is dead or gone, money, intelligence, lovers, reputations, hats and ears;
    // loading lays them over freshly spawned people and starts the day again at 07:00.
    public partial class Main
    {
        // the two slots' records as last read or written
        /// <summary>Slot 1's people.</summary>
        user? p1;
        /// <summary>Slot 2's people.</summary>
        user? p2;
        /// <summary>Slot 1's second record.</summary>
        user2? p1b;
        /// <summary>Slot 2's second record.</summary>
        user2? p2b;

        const int SlotPeople = 70;

        static string SlotKey(int no) => no == 1 ? "p1" : "p2";
        static string SlotKey2(int no) => no == 1 ? "p1b" : "p2b";

        /// <summary>Saves slot no (1, anything else is slot 2) with the settings, in one write of the file.</summary>
        public void playSave(int no)
        {
            EnvGather();
            copyChcc2user();
            SaveData.SetClass(SlotKey(no), p1);
            SaveData.SetClass(SlotKey2(no), p1b);
            bool written = SaveData.Save();
            Character? player = PlayerCharacter();
            if (!player.Alive()) return;
            if (written) player.showMessage(EnJa("SAVE GAME", "ゲームセーブ"));
            else player.showMessage(SaveData.Savedatabase.InUseElsewhere ? InUseLine()
                : SaveData.Savedatabase.FolderInTheWay ? EnJa("Save failed: a folder stands where the save file goes", "セーブできませんでした（セーブファイルの場所にフォルダがあります）")
                : EnJa("Save failed", "セーブできませんでした"));
        }

        /// <summary>
        /// Says once on the message line what the load of the save file met: a damaged file (its backup used, or
        /// both unreadable and everything afresh), a folder where the file goes, and a data folder another game
        /// holds; true when it said anything.
        /// </summary>
        internal bool TellDamagedSave()
        {
            Character? player = PlayerCharacter();
            if (!player.Alive()) return false;
            SaveDataBase store = SaveData.Savedatabase;
            string? damage = !store.TellDamage() ? null : store.FolderInTheWay
                ? store.BackupUsed
                    ? EnJa("A folder stands where the save file goes: the backup is used and the game cannot save", "セーブファイルの場所にフォルダがあるため、バックアップを使用しています。セーブできません")
                    : EnJa("A folder stands where the save file goes: the game cannot save", "セーブファイルの場所にフォルダがあるため、セーブできません")
                : store.StartedAfresh
                ? EnJa("The save data was damaged: fresh settings are used", "セーブデータが壊れていたため、設定を初期化しました")
                : EnJa("The save data was damaged: the backup is used", "セーブデータが壊れていたため、バックアップを使用しました");
            string? inUse = store.TellInUse() ? InUseLine() : null;
            if (damage == null && inUse == null) return false;
            // two lines are looked up one by one: the table holds each alone; one of them is set (checked above)
            player.showMessage(damage != null && inUse != null ? TL(damage) + "\n" + TL(inUse) : (damage ?? inUse)!);
            return true;
        }

        static string InUseLine() => EnJa("The data folder is in use by another game: this game does not save", "データフォルダは別のゲームが使用中のため、このゲームはセーブしません");

        /// <summary>Gathers the live people into the working records p1 and p1b.</summary>
        [MemberNotNull(nameof(p1), nameof(p1b))]
        public void copyChcc2user()
        {
            p1 ??= new user();
            p1b ??= new user2();
            user u = p1;
            user2 u2 = p1b;
            u.day = day;
            u.ZombieSpawn = ZombieSpawn;
            Character? player = PlayerCharacter();
            if (player.Alive())
            {
                Character p = player;
                u.sex = p.sex;
                u.hairNo = p.hairNo;
                u.rev = p.rev;
                u.hairColor = p.hairColor;
                u.megane = p.megane;
                u.eyeColor = p.eyeColor;
                u.cosNo = p.cosNo;
                u.clubNo = p.clubNo;
                u.model = p.model;
            }
            for (int i = 0; i < SlotPeople && i < ch.Count; i++)
            {
                Character? c = SlotPerson(u, i);
                if (!c.Alive()) continue;
                Character p = c;
                SetAt(u.isDead, i, p.isDead);
                SetAt(u.isExit, i, p.isExit);
                SetAt(u.money, i, p.money);
                SetAt(u.inteli, i, p.inteli);
                SetAt(u.lover, i, p.lover);
                if (p.reputation != null && u.reputation != null)
                    for (int j = 0; j < SlotPeople && j < p.reputation.Length && SlotPeople * i + j < u.reputation.Length; j++)
                        u.reputation[SlotPeople * i + j] = p.reputation[j];
                SetAt(u2.hatNo, i, p.hatNo);
                SetAt(u2.nekoMimi, i, p.nekoMimi);
            }
        }

        /// <summary>Loads slot no over the people just spawned; the clock goes back to 07:00.</summary>
        public void playLoad(int no)
        {
            bool stored = SaveData.ContainsKey(SlotKey(no));
            p2 = SaveData.GetClass(SlotKey(no), new user());
            p1 = new user();
            userCopy();
            p2b = SaveData.GetClass(SlotKey2(no), new user2());
            p1b = new user2();
            userCopy2();
            state = Character.st.gotoSchool;
            datetime = 25200f;
            timeSchedule = SchedulePhases.Night;
            copyUser2chcc();
            Character? player = PlayerCharacter();
            if (!player.Alive()) return;
            // news of a damaged save file waits for the load, whose own line would hide it
            if (TellDamagedSave()) return;
            if (!stored) player.showMessage(EnJa("no saved game", "セーブデータがありません"));
            else player.showMessage(EnJa(
                "Load Game: Time goes back to morning \n but Eval and Money are restored",
                "ロードゲームでは時間は朝に戻ります\n信頼度や所持金は保存されています。"));
        }

        /// <summary>Copies the stored record p2 into the fresh p1, element by element up to the shorter array.</summary>
        public void userCopy()
        {
            if (p2 == null) return;
            p1 ??= new user();
            user s = p2, t = p1;
            int bad = 0;
            t.day = s.day;
            t.ZombieSpawn = s.ZombieSpawn;
            CopyFinite(s.reputation, t.reputation, ref bad);
            CopyArray(s.isDead, t.isDead);
            CopyArray(s.isExit, t.isExit);
            CopyArray(s.money, t.money);
            CopyFinite(s.inteli, t.inteli, ref bad);
            CopyArray(s.lover, t.lover);
            // a person number outside the cast means nobody
            for (int i = 0; i < t.lover.Length; i++)
                if (t.lover[i] < -1 || t.lover[i] >= SlotPeople) { t.lover[i] = -1; bad++; }
            t.sex = s.sex;
            t.model = s.model;
            t.cosNo = s.cosNo;
            t.hairNo = s.hairNo;
            t.hairColor = s.hairColor;
            t.megane = s.megane;
            t.eyeColor = s.eyeColor;
            t.rev = s.rev;
            t.clubNo = s.clubNo;
            if (t.ZombieSpawn < 0 || t.ZombieSpawn > 4) { t.ZombieSpawn = 1; bad++; }
            if (!IsClubNo(t.clubNo)) { t.clubNo = Clubs.None; bad++; }
            if (t.day < 0) { t.day = 0; bad++; }
            if (bad > 0)
            {
                Debug.LogWarning("save slot: " + bad + " stored value(s) out of range were replaced");
                SaveData.Savedatabase.NoteRepaired("a save slot");
            }
        }

        /// <summary>Copies the stored hats and ears p2b into the fresh p1b.</summary>
        public void userCopy2()
        {
            if (p2b == null) return;
            p1b ??= new user2();
            Debug.Log("userCopy2 stored: " + Json.ToJson(p2b));
            Debug.Log("userCopy2 working: " + Json.ToJson(p1b));
            Debug.Log("userCopy2 stored hatNo length: " + (p2b.hatNo == null ? 0 : p2b.hatNo.Length));
            Debug.Log("userCopy2 working hatNo length: " + p1b.hatNo.Length);
            CopyArray(p2b.hatNo, p1b.hatNo);
            CopyArray(p2b.nekoMimi, p1b.nekoMimi);
            int bad = 0;
            for (int i = 0; i < p1b.hatNo.Length; i++)
                if (p1b.hatNo[i] < 0 || p1b.hatNo[i] > hats.Length) { p1b.hatNo[i] = 0; bad++; }
            for (int i = 0; i < p1b.nekoMimi.Length; i++)
                if (p1b.nekoMimi[i] < 0 || p1b.nekoMimi[i] > 5) { p1b.nekoMimi[i] = 0; bad++; }
            if (bad > 0)
            {
                Debug.LogWarning("save slot: " + bad + " stored hat or ear value(s) out of range were replaced");
                SaveData.Savedatabase.NoteRepaired("a save slot's hats and ears");
            }
        }

        /// <summary>Lays the working records over the live people: flags, money, lovers, reputations, fresh needs.</summary>
        public void copyUser2chcc()
        {
            p1 ??= new user();
            p1b ??= new user2();
            user u = p1;
            user2 u2 = p1b;
            loadComplete = false;
            day = u.day;
            ZombieSpawn = u.ZombieSpawn;
            Character? player = PlayerCharacter();
            if (player.Alive()) player.clubNo = u.clubNo;

            for (int i = 0; i < SlotPeople && i < ch.Count; i++)
            {
                Character? c = SlotPerson(u, i);
                if (!c.Alive()) continue;
                Character p = c;
                if (p.type == PersonTypes.Clerk) shopperNo = i;
                if (p.type == PersonTypes.Nurse) nurseNo = i;
                if (i != playerNo)
                {
                    p.isDead = GetAt(u.isDead, i, false);
                    p.isExit = GetAt(u.isExit, i, false);
                    // staff always come back to work
                    if (PersonTypes.IsStaff(p.type))
                    {
                        if (p.isExit) p.isExit = false;
                        if (p.isDead) p.isDead = false;
                    }
                    p.hatNo = GetAt(u2.hatNo, i, 0);
                    p.nekoMimi = GetAt(u2.nekoMimi, i, 0);
                }
                p.money = GetAt(u.money, i, 0);
                if (p.money < 1500) p.money = 1500;
                p.inteli = GetAt(u.inteli, i, 0f);
                p.lover = GetAt(u.lover, i, -1);
                // people loaded in the frame they were spawned have not made their row yet; their start keeps this one
                if (PersonTypes.IsHuman(p.type) && (p.reputation == null || p.reputation.Length < SlotPeople)) p.reputation = new float[SlotPeople];
                if (p.reputation != null && u.reputation != null)
                    for (int j = 0; j < SlotPeople && j < p.reputation.Length && SlotPeople * i + j < u.reputation.Length; j++)
                        p.reputation[j] = u.reputation[SlotPeople * i + j];
                p.UpdateStatusName();
                p.hungry = Rand.Range(0f, 30f);
                p.urine = Rand.Range(0f, 75f);
                p.power = 100f;
                p.emotion = 0f;
                p.o2 = 100f;
                p.hp = p.hpMax;

                if (p.isDead)
                {
                    p.StillBody();
                    p.restoreRagDoll(i, false, false);
                    p.isExit = true;
                }
                else if (i != playerNo && !p.isExit)
                {
                    setStartPos(p.type, i);
                    p.state = Character.st.gotoGate;
                    p.newGoal();
                }
            }
            loadComplete = true;
        }

        /// <summary>Writes the settings, missions and everything else in the store to the file.</summary>
        public void missionSave()
        {
            if (mis1 == null) return;
            SaveData.SetClass("mis1", mis1);
            SaveData.Save();
        }

        // a person a slot covers: present, within the record, and not police or zombie
        Character? SlotPerson(user u, int i)
        {
            if (u.money == null || i >= u.money.Length) return null;
            if (i >= chcc.Count || !ch[i].Alive() || !chcc[i].Alive()) return null;
            Character c = chcc[i];
            if (c.type == PersonTypes.PoliceWoman || PersonTypes.IsSpawnedZombie(c.type)) return null;
            return c;
        }

        static void SetAt<T>(T[]? a, int i, T v)
        {
            if (a != null && i >= 0 && i < a.Length) a[i] = v;
        }

        static T GetAt<T>(T[]? a, int i, T fallback) => a != null && i >= 0 && i < a.Length ? a[i] : fallback;

        static void CopyArray<T>(T[]? from, T[]? to)
        {
            if (from == null || to == null) return;
            for (int i = 0; i < from.Length && i < to.Length; i++) to[i] = from[i];
        }

        static void CopyFinite(float[]? from, float[]? to, ref int bad)
        {
            if (from == null || to == null) return;
            for (int i = 0; i < from.Length && i < to.Length; i++)
            {
                if (float.IsFinite(from[i])) to[i] = from[i];
                else bad++;
            }
        }
    }
}

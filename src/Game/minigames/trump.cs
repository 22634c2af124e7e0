using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>
    /// The four-seat climbing card game on the manager's object: the player and three people kneel round the spot
    /// where the player stands, the deck is dealt card by card, and the seats take turns beating the last play or
    /// passing until three hands are empty. Cards are numbered 0 to 51 (rank number / 4 + 1, suit number % 4);
    /// 99 marks an empty hand slot. Seat p holds hand slots p × 13 to p × 13 + 12.
    /// </summary>
    public partial class trump : Behaviour
    {
        /// <summary>Game phase: 0 idle, 1 the deal, 2 the turn passes on, 3 a seat chooses, 4 played cards fly to the pile, 5 finished.</summary>
        public int state;
        /// <summary>Seat to act; during the deal, the seat the next card goes to.</summary>
        public int playerNo;
        /// <summary>The current status line and the one before it.</summary>
        public string status = "";
        public string status2 = "";
        /// <summary>While dealing, the hand slot every seat is getting a card for; in play, the first slot of the cards played.</summary>
        public int no;
        /// <summary>Pace of the card flights and of the thinking time.</summary>
        public float speed = 2.5f;
        /// <summary>Thinking time left for a computer seat, in seconds.</summary>
        public float timer;
        /// <summary>Thickness of one card in the deck.</summary>
        public float cardAtumi = 0.01f;
        /// <summary>Spacing of the player's hand slots.</summary>
        public float cardSpacing = 0.1f;
        /// <summary>Spacing of the other hands' slots and of the cards on the pile.</summary>
        public float cardSpacing2 = 0.07f;
        /// <summary>Seats at the table.</summary>
        public int playerMax = 4;
        /// <summary>The card objects by card number.</summary>
        public GameObject?[] card = new GameObject?[CardCount];
        /// <summary>The pile marker "/Suteba" and the deck marker "/Yama".</summary>
        public GameObject? suteba, yama;
        /// <summary>The hand slot objects, 13 a seat.</summary>
        public GameObject?[] myCard = new GameObject?[CardCount];
        /// <summary>The deck from the bottom up; the top is at yamaTop.</summary>
        public int[] cardNo = new int[CardCount];
        /// <summary>The card in each hand slot, 99 when empty.</summary>
        public int[] myCardNo = new int[CardCount];
        /// <summary>1 for each of the player's slots it has picked.</summary>
        public int[] myCardSelectedNo = new int[CardCount];
        /// <summary>Every card played in this game, in order; the last play ends at sutebaTop - 1.</summary>
        public int[] dropCardNo = new int[CardCount];
        /// <summary>The seat has passed since the pile was last taken.</summary>
        public bool[] isPass = new bool[Seats];
        /// <summary>The deck's top entry, -1 once every card is dealt.</summary>
        public int yamaTop;
        /// <summary>Cards played so far in this game.</summary>
        public int sutebaTop;
        /// <summary>Size of the last play (and of the one being put together).</summary>
        public int dropCount;
        /// <summary>Seats that have emptied their hands.</summary>
        public int finCount;
        /// <summary>The person at each seat; seat 0 is the player; -1 for a seat nobody holds.</summary>
        public int[] member = { -1, -1, -1, -1 };
        /// <summary>Where the player stood and how it faced when the game began; fwd × 0.7 and right × 0.8 of that facing.</summary>
        public Vector3 startPos, fwd, right;
        public Quaternion startRot = Quaternion.identity;
        /// <summary>The manager "/Main".</summary>
        public Main? main;

        public const int CardCount = 52;
        public const int Seats = 4;
        public const int HandSize = 13;
        /// <summary>An empty hand slot.</summary>
        public const int NoCard = 99;
        const int EmptyPower = 24;
        const int PlayerSeat = 0;
        /// <summary>The player's person number, always at seat 0.</summary>
        const int PlayerNumber = 2;
        const float SeatRange = 6f;
        const float Arrived = 0.1f;
        const float Raised = 0.1f;
        const int Shuffles = 1001;
        /// <summary>
        /// How far before the player its hand stands: short of the opposite seat, which kneels 1.4 m away, so no
        /// card stands inside that person's body.
        /// </summary>
        const float PlayerHandAhead = 1.0f;

        /// <summary>Steps of the game, as state holds them.</summary>
        public const int NoGame = 0, Dealing = 1, NextTurn = 2, Deciding = 3, ToPile = 4, GameOver = 5;

        protected override void OnCreate()
        {
            GameObject? m = GameObject.Find("/Main");
            main = m.Alive() ? m.GetComponent<Main>() : null;
        }

        Main? Manager()
        {
            if (!main.Alive()) main = GetComponent<Main>();
            return main;
        }

        // ------------------------------------------------------------------ opening a game

        /// <summary>
        /// Seats the player and the three lowest-numbered suitable people within 6 m and starts the deal; with
        /// fewer the player says so and nothing starts.
        /// </summary>
        public void initGame()
        {
            status = "";
            status2 = "";
            member[PlayerSeat] = PlayerNumber;
            if (state != NoGame) return;
            Character? player = Main.PresentAt(PlayerNumber);
            if (!player.Alive()) return;
            int s1 = -1, s2 = -1, s3 = -1;
            int count = Main.PeopleCount;
            for (int n = 0; n < count && s3 < 0; n++)
            {
                if (!CanSit(player, n)) continue;
                if (s1 < 0) s1 = n;
                else if (s2 < 0) s2 = n;
                else s3 = n;
            }
            if (s3 < 0)
            {
                player.showTalkText("メンバーが\n足りない");
                return;
            }
            (member[1], member[2], member[3]) = (s1, s2, s3);

            player.sendByeBye();
            player.showTalkText("");
            for (int s = 1; s < Seats; s++)
            {
                Character c = Main.PresentAt(member[s])!; // CanSit found each seat's person present just now
                c.state = Character.st.idle;
                c.StopAllRoutines();
            }
            Transform pt = player.transform;
            startPos = pt.position;
            startRot = pt.rotation;
            fwd = pt.forward * 0.7f;
            right = pt.right * 0.8f;
            MakeTable();
            startGame();
        }

        // a human near the player who is free to kneel down at the table
        static bool CanSit(Character player, int n)
        {
            if (n == PlayerNumber) return false;
            Character? c = Main.PresentAt(n);
            if (!c.Alive() || !PersonTypes.IsHuman(c.type) || player.isDakko == n) return false;
            if (c.isDead || c.isExit || c.isRocked || c.isIced || c.freeze) return false;
            return Vector3.Distance(c.transform.position, player.transform.position) <= SeatRange;
        }

        // the card objects under the manager and the hand slots under the seats' bodies, each made once a game
        void MakeTable()
        {
            var cardTemplate = Resources.Load("trump2/Card") as GameObject;
            var slotTemplate = Resources.Load("trump2/CardPos") as GameObject;
            if (!cardTemplate.Alive() || !slotTemplate.Alive()) Debug.LogWarning("card game: trump2/Card or trump2/CardPos missing");
            for (int j = 0; j < CardCount && cardTemplate.Alive(); j++)
            {
                if (card[j].Alive()) continue;
                GameObject c = Instantiate(cardTemplate, new Vector3(0f, 1000f, 0f), Quaternion.Euler(0f, 0f, 180f), transform);
                c.name = "card " + j;
                Renderer? r = c.GetComponent<Renderer>();
                Material? face = r.Alive() ? r.material : null;
                if (face != null) face.mainTexture = Resources.Load("trump2/trumpCards2_" + (j + 1)) as Texture2D;
                card[j] = c;
            }
            yama = GameObject.Find("/Yama");
            suteba = GameObject.Find("/Suteba");
            for (int k = 0; k < CardCount && slotTemplate.Alive(); k++)
            {
                if (myCard[k].Alive()) continue;
                GameObject? body = SeatBody(k / HandSize);
                if (!body.Alive()) continue;
                GameObject slot = Instantiate(slotTemplate, body.transform, false);
                slot.transform.localPosition = Vector3.zero;
                slot.name = "myCard " + k;
                myCard[k] = slot;
            }
        }

        static GameObject? SeatBodyOf(int person) => Main.PresentAt(person).Alive() ? Main.ch[person] : null;

        GameObject? SeatBody(int seat) => seat >= 0 && seat < Seats ? SeatBodyOf(member[seat]) : null;

        /// <summary>Lays the table out at the start spot, shuffles and stacks the deck and starts dealing.</summary>
        public void startGame()
        {
            Vector3 up = Vector3.up;
            if (yama.Alive()) yama.transform.SetPositionAndRotation(startPos + fwd + up * 0.35f, startRot);
            if (suteba.Alive()) suteba.transform.SetPositionAndRotation(startPos + fwd * 0.5f + up * 0.5f, startRot);
            for (int k = 0; k < CardCount; k++)
            {
                GameObject? slot = myCard[k];
                if (!slot.Alive()) continue;
                int s = k % HandSize;
                slot.transform.localPosition = k < HandSize
                    ? new Vector3((s - 6) * cardSpacing, 0.62f, PlayerHandAhead)
                    : new Vector3((s - 6) * cardSpacing2, 0.41f, 0.28f);
                slot.transform.localRotation = Quaternion.Euler(-90f, 0f, 0f);
            }
            for (int p = 0; p < Seats; p++) isPass[p] = false;
            for (int k = 0; k < CardCount; k++)
            {
                cardNo[k] = k;
                myCardNo[k] = NoCard;
                myCardSelectedNo[k] = 0;
            }
            for (int i = 0; i < Shuffles; i++)
            {
                int a = Rand.Range(0, CardCount), b = Rand.Range(0, CardCount);
                (cardNo[a], cardNo[b]) = (cardNo[b], cardNo[a]);
            }
            Vector3 deck = yama.Alive() ? yama.transform.position : startPos + fwd + up * 0.35f;
            Quaternion faceDown = startRot * Quaternion.Euler(0f, 0f, 180f);
            for (int k = 0; k < CardCount; k++)
            {
                GameObject? c = card[cardNo[k]];
                if (c.Alive()) c.transform.SetPositionAndRotation(deck + up * (k * cardAtumi), faceDown);
            }
            yamaTop = CardCount - 1;
            no = 0;
            playerNo = 0;
            sutebaTop = 0;
            dropCount = 0;
            finCount = 0;
            state = Dealing;
            Main? m = Manager();
            if (m.Alive()) m.MiniGameMode = 1;
        }

        // ------------------------------------------------------------------ each frame

        protected override void Update()
        {
            if (state < Dealing) return;
            Main? m = Manager();
            if (m.Alive()) m.MiniGameMode = 1;
            memberUpdate();
            switch (state)
            {
                case Dealing: Deal(); break;
                case NextTurn: NextSeat(); break;
                case Deciding: Decide(); break;
                case ToPile: MoveToPile(); break;
                case GameOver:
                    state = NoGame;
                    endGame();
                    break;
            }
        }

        /// <summary>Keeps the three other seats kneeling round the table centre, facing it.</summary>
        public void memberUpdate()
        {
            for (int s = 1; s < Seats; s++)
            {
                Character? c = Main.PresentAt(member[s]);
                if (!c.Alive()) continue;
                Vector3 at;
                float turn;
                if (s == 1) { at = startPos + fwd - right; turn = 90f; }
                else if (s == 2) { at = startPos + fwd * 2f; turn = 180f; }
                else { at = startPos + fwd + right; turn = -90f; }
                c.isCrouch = true;
                c.transform.SetPositionAndRotation(at, startRot * Quaternion.Euler(0f, turn, 0f));
                if (c.anim.Alive())
                {
                    c.anim.SetFloat("speed", 0f);
                    c.anim.CrossFade("Seiza", 0f);
                }
                c.wait = true;
            }
        }

        // one card in flight from the deck to its slot at a time, seat after seat, slot after slot
        void Deal()
        {
            if (yamaTop < 0)
            {
                playerNo = Rand.Range(0, Seats);
                state = NextTurn;
                return;
            }
            if (playerNo >= playerMax)
            {
                playerNo = 0;
                no++;
                return;
            }
            int slotIndex = playerNo * HandSize + no;
            if (slotIndex >= CardCount)
            {
                // more cards than slots: the rest stays in the deck
                yamaTop = -1;
                return;
            }
            GameObject? c = card[cardNo[yamaTop]];
            GameObject? slot = myCard[slotIndex];
            GameObject? body = SeatBody(playerNo);
            if (!c.Alive() || !slot.Alive() || !body.Alive())
            {
                // a seat whose body is gone gets its card all the same, without the flight
                Landed(slotIndex);
                return;
            }
            Transform ct = c.transform, st = slot.transform;
            float dt = Time.deltaTime;
            ct.rotation = Quaternion.Slerp(ct.rotation, st.rotation, dt * speed * 2f);
            ct.position = Vector3.Lerp(ct.position, st.position, dt * speed * 4f);
            if (Vector3.Distance(ct.position, st.position) >= Arrived) return;
            ct.SetParent(body.transform, true);
            ct.localRotation = st.localRotation;
            ct.localPosition = st.localPosition;
            Landed(slotIndex);
        }

        void Landed(int slotIndex)
        {
            myCardNo[slotIndex] = cardNo[yamaTop];
            playerNo++;
            yamaTop--;
            Refresh();
        }

        void NextSeat()
        {
            if (playerNo >= playerMax) playerNo = 0;
            if (SeatsInPlay() < 2)
            {
                // nobody left to play against: over, with no place for anyone
                state = GameOver;
                return;
            }
            if (!InPlay(playerNo) || isPass[playerNo])
            {
                playerNo++;
                return;
            }
            if (finCount >= playerMax - 1)
            {
                state = GameOver;
                return;
            }
            state = Deciding;
            timer = Rand.Range(1.5f, 5f) * 4f / speed;
            int person = member[playerNo];
            if (playerNo == PlayerSeat)
            {
                log(Main.TL(Main.EnJa("your turn", "あなたの番")));
                // a pick left from an earlier turn is never played onto a later pile
                for (int k = 0; k < HandSize; k++) myCardSelectedNo[k] = 0;
                Refresh();
            }
            else
            {
                log(Name(person) + Main.TL(Main.EnJa(" thinking", " 考え中")));
                Say(person, Main.EnJa("thinking", "考え中"));
            }
            for (int s = 1; s < Seats; s++)
            {
                Character? c = Main.PresentAt(member[s]);
                if (c.Alive()) c.LookAtTarget2(person);
            }
            if (!IsFollowing())
            {
                for (int s = 1; s < Seats; s++) Say(member[s], "");
                sutebaClear();
            }
        }

        void Decide()
        {
            if (!InPlay(playerNo))
            {
                // the seat's person died or left while it thought
                state = NextTurn;
                return;
            }
            if (playerNo == PlayerSeat)
            {
                selectCard();
                return;
            }
            if (timer > 0f)
            {
                timer -= Time.deltaTime;
                return;
            }
            if (IsFollowing())
            {
                no = daifugouAI(dropCount);
                if (no == -1)
                {
                    int person = member[playerNo];
                    status = Name(person) + Main.TL(Main.EnJa(" pass", " パス"));
                    Say(person, Main.EnJa("pass", "パス"));
                    isPass[playerNo] = true;
                    state = NextTurn;
                    playerNo++;
                    if (Passes() >= PassLimit()) sutebaClear();
                    return;
                }
                state = ToPile;
                return;
            }
            sutebaClear();
            for (int k = 4; k >= 1; k--)
            {
                no = daifugouAI(k);
                if (no != -1) break;
            }
            // a leading hand always holds a play; should none be found the seat passes its lead on
            if (no == -1)
            {
                Debug.LogWarning("card game: a leading seat found no play");
                state = NextTurn;
                playerNo++;
                return;
            }
            state = ToPile;
        }

        void MoveToPile()
        {
            Vector3 pile = suteba.Alive() ? suteba.transform.position : startPos + fwd * 0.5f + Vector3.up * 0.5f;
            Quaternion pileRot = suteba.Alive() ? suteba.transform.rotation : startRot;
            int last = no + dropCount;
            if (no < 0 || last > CardCount || dropCount < 1)
            {
                state = NextTurn;
                playerNo++;
                return;
            }
            float t = Time.deltaTime * speed;
            GameObject? first = null;
            for (int k = no; k < last; k++)
            {
                GameObject? c = CardAt(k);
                if (!c.Alive()) continue;
                Transform ct = c.transform;
                ct.position = Vector3.Slerp(ct.position, pile + Vector3.right * ((k - no) * cardSpacing2), t);
                ct.rotation = Quaternion.Slerp(ct.rotation, pileRot, t);
                if (k == no) first = c;
            }
            if (first.Alive() && Vector3.Distance(first.transform.position, pile) >= Arrived) return;

            sutebaClear();
            for (int j = 0; j < dropCount; j++)
            {
                int k = no + j;
                int cardNumber = myCardNo[k];
                if (cardNumber == NoCard) continue;
                GameObject? c = CardAt(k);
                if (c.Alive())
                {
                    Transform ct = c.transform;
                    ct.SetParent(transform, true);
                    ct.SetPositionAndRotation(pile + Vector3.right * (j * cardSpacing2 * 1.5f), pileRot);
                }
                if (sutebaTop < CardCount) dropCardNo[sutebaTop++] = cardNumber;
                myCardNo[k] = NoCard;
                myCardSelectedNo[k] = 0;
            }
            Refresh();
            if (Passes() >= PassLimit())
                for (int p = 0; p < Seats; p++) isPass[p] = false;
            state = NextTurn;
            playerNo++;
        }

        GameObject? CardAt(int slot)
        {
            int n = slot >= 0 && slot < CardCount ? myCardNo[slot] : NoCard;
            return n >= 0 && n < CardCount ? card[n] : null;
        }

        // ------------------------------------------------------------------ the player's moves

        /// <summary>
        /// Reads a tap on the player's hand: leading, a tap picks or drops one card; following, it picks as many
        /// cards of the tapped rank as the last play had, when they beat it. Picks are of one rank only.
        /// </summary>
        public void selectCard()
        {
            if (Input.touchCount < 1) return;
            Touch touch = Input.GetTouch(0);
            if (touch.phase != TouchPhase.Began) return;
            Camera? cam = Camera.main;
            if (!cam.Alive()) return;
            Ray ray = cam.ScreenPointToRay(new Vector3(touch.position.x, touch.position.y, 0f));
            int slot = PlayerSlotNamed(FirstTapped(ray));
            if (slot < 0) return;
            SelectSlot(slot);
        }

        // the first thing the tap's ray meets that could be seen: zones and sensors (triggers) are looked through,
        // the hand slots, which are triggers too, are not
        GameObject? FirstTapped(Ray ray)
        {
            foreach (RaycastHit hit in Physics.RaycastAll(ray))
            {
                Collider? c = hit.collider;
                if (!c.Alive()) continue;
                if (!c.isTrigger || PlayerSlotNamed(c.gameObject) >= 0) return c.gameObject;
            }
            return null;
        }

        int PlayerSlotNamed(GameObject? hit)
        {
            if (!hit.Alive()) return -1;
            string name = hit.name;
            for (int k = 0; k < HandSize; k++)
            {
                GameObject? card = myCard[k];
                if (card.Alive() && card.name == name) return k;
            }
            return -1;
        }

        /// <summary>The player's tap on hand slot slot (0 to 12), as selectCard reads it.</summary>
        internal void SelectSlot(int slot)
        {
            if (slot < 0 || slot >= HandSize || myCardNo[slot] == NoCard) return;
            int e = CardPower(myCardNo[slot]);
            for (int k = 0; k < HandSize; k++)
                if (myCardSelectedNo[k] == 1 && CardPower(myCardNo[k]) != e) return;
            if (IsFollowing())
            {
                bool fits = CardPower(dropCardNo[sutebaTop - 1]) < e && slot + dropCount - 1 < HandSize;
                for (int k = slot; fits && k < slot + dropCount; k++)
                    if (CardPower(myCardNo[k]) != e) fits = false;
                if (fits)
                    for (int k = slot; k < slot + dropCount; k++) myCardSelectedNo[k] ^= 1;
            }
            else myCardSelectedNo[slot] ^= 1;
            Refresh();
        }

        /// <summary>The player plays the picked cards (up to four of the first picked rank).</summary>
        public void dropCard()
        {
            if (state != Deciding || playerNo != PlayerSeat) return;
            int i = -1;
            for (int k = 0; k < HandSize; k++)
                if (myCardSelectedNo[k] == 1) { i = k; break; }
            if (i < 0) return;
            int e = CardPower(myCardNo[i]);
            int count = 0;
            for (int k = i; k < i + 4 && k < HandSize; k++)
            {
                if (myCardSelectedNo[k] != 1 || CardPower(myCardNo[k]) != e) continue;
                count++;
                myCardSelectedNo[k] = 0;
            }
            dropCount = count;
            if (dropCount == zanCard(PlayerSeat)) finCount++;
            no = i;
            state = ToPile;
            status = Main.TL(Main.EnJa("You ", "あなた ")) + PlayText(i, dropCount);
        }

        /// <summary>The player passes; while leading it may not.</summary>
        public void passCard()
        {
            if (state != Deciding || playerNo != PlayerSeat || !IsFollowing()) return;
            isPass[playerNo] = true;
            status = Main.TL(Main.EnJa("You pass", "あなた パス"));
            playerNo++;
            state = NextTurn;
        }

        /// <summary>Ends the game at once: the seated stand up idle (and stay so), the cards go.</summary>
        public void endGame()
        {
            Main? m = Manager();
            if (state == NoGame && (!m.Alive() || m.MiniGameMode == 0) && !card[0].Alive()) return;
            state = NoGame;
            for (int s = 1; s < Seats; s++)
            {
                Character? c = Main.PresentAt(member[s]);
                if (!c.Alive()) continue;
                if (c.anim.Alive()) c.anim.CrossFade("idle", 0f);
                c.isCrouch = false;
                c.wait = false;
                c.lookTarget2 = -1;
            }
            string bye = Main.EnJa("Let's play\n again soon", "また遊ぼうね");
            for (int s = 1; s < Seats; s++) Say(member[s], bye);
            Say(member[PlayerSeat], bye);
            if (m.Alive()) m.MiniGameMode = 0;
            for (int k = 0; k < CardCount; k++)
            {
                if (card[k].Alive()) Destroy(card[k]);
                card[k] = null;
                if (myCard[k].Alive()) Destroy(myCard[k]);
                myCard[k] = null;
            }
        }

        // ------------------------------------------------------------------ hands and the pile

        /// <summary>Sorts every hand and puts each held card on its slot, the player's picks raised.</summary>
        public void Refresh()
        {
            for (int p = 0; p < Seats; p++) Sort(p * HandSize, p * HandSize + HandSize - 1);
            for (int k = 0; k < CardCount; k++)
            {
                GameObject? c = CardAt(k);
                GameObject? slot = myCard[k];
                if (!c.Alive() || !slot.Alive()) continue;
                Transform ct = c.transform, st = slot.transform;
                if (ct.parent != st.parent) ct.SetParent(st.parent, true);
                bool up = k < HandSize && myCardSelectedNo[k] == 1;
                ct.position = st.position + (up ? Vector3.up * Raised : Vector3.zero);
                ct.localRotation = st.localRotation;
            }
        }

        /// <summary>Orders slots start to end by power, weakest first and empty slots last; equal powers keep their order.</summary>
        public void Sort(int start, int end)
        {
            if (start < 0) start = 0;
            if (end >= CardCount) end = CardCount - 1;
            for (int i = start + 1; i <= end; i++)
            {
                int v = myCardNo[i];
                int pv = CardPower(v);
                int j = i - 1;
                while (j >= start && CardPower(myCardNo[j]) > pv)
                {
                    myCardNo[j + 1] = myCardNo[j];
                    j--;
                }
                myCardNo[j + 1] = v;
            }
        }

        /// <summary>How many cards seat player still holds.</summary>
        public int zanCard(int player)
        {
            if (player < 0 || player >= Seats) return 0;
            int n = 0;
            for (int k = player * HandSize; k < player * HandSize + HandSize; k++)
                if (myCardNo[k] != NoCard) n++;
            return n;
        }

        /// <summary>The strength of a card in play: threes 2 up to kings 12, aces 13, twos 14; empty 24.</summary>
        public static int CardPower(int no)
        {
            if (no < 0 || no >= CardCount) return EmptyPower;
            return no / 4 + (no < 8 ? 13 : 0);
        }

        static readonly string[] SuitsEnglish = { "Spa", "Dia", "Clo", "Hea" };
        static readonly string[] SuitsJapanese = { "ｽﾍﾟｰﾄﾞ", "ﾀﾞｲﾔ", "ｸﾛｰﾊﾞ", "ﾊｰﾄ" };

        /// <summary>Suit word and rank, "Spa1" for card 0; an empty slot is "Empty" (空札).</summary>
        public static string CardName(int no)
        {
            if (no < 0 || no >= CardCount) return Main.TL(Main.EnJa("Empty", "空札"));
            string[] suits = Main.English ? SuitsEnglish : SuitsJapanese;
            return suits[no % 4] + (no / 4 + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        // the names of count cards from hand slot first on, joined by "+"
        string PlayText(int first, int count)
        {
            string text = "";
            for (int k = first; k < first + count && k < CardCount; k++)
                text += (k == first ? "" : "+") + CardName(myCardNo[k]);
            return text;
        }

        /// <summary>Hides every played card far above the table; what was played is still counted.</summary>
        public void sutebaClear()
        {
            for (int k = 0; k < sutebaTop && k < CardCount; k++)
            {
                int n = dropCardNo[k];
                GameObject? played = n >= 0 && n < CardCount ? card[n] : null;
                if (played.Alive()) played.transform.position = new Vector3(0f, 100f, 0f);
            }
        }

        /// <summary>The new status line; the old one becomes the line above it.</summary>
        public void log(string text)
        {
            status2 = status;
            status = text;
        }

        // ------------------------------------------------------------------ counting the seats

        /// <summary>
        /// A seat takes part while it holds cards and its person is there, alive and human; only such seats count
        /// in the passes and the pass limit, so a seat that died can never leave the others waiting.
        /// </summary>
        internal bool InPlay(int seat)
        {
            if (seat < 0 || seat >= Seats || zanCard(seat) == 0) return false;
            Character? c = Main.PresentAt(member[seat]);
            return c.Alive() && !c.isDead && PersonTypes.IsHuman(c.type);
        }

        internal int SeatsInPlay()
        {
            int n = 0;
            for (int s = 0; s < Seats; s++) if (InPlay(s)) n++;
            return n;
        }

        /// <summary>Seats in play that have passed since the pile was last taken.</summary>
        internal int Passes()
        {
            int n = 0;
            for (int s = 0; s < Seats; s++) if (isPass[s] && InPlay(s)) n++;
            return n;
        }

        /// <summary>The passes that take the pile: one fewer than the seats in play.</summary>
        internal int PassLimit() => SeatsInPlay() - 1;

        /// <summary>Following: there is a play to beat and not all the others have passed; else the seat leads.</summary>
        internal bool IsFollowing() => sutebaTop > 0 && Passes() < PassLimit();

        // the player's line is put together again only when a status line changes
        string shownStatus = "", shownStatus2 = "", shownLine = "", shownMoveLine = "";

        /// <summary>The two status lines for the player; on its own move with the buttons it may press.</summary>
        internal string StatusLine(bool myMove)
        {
            if (!ReferenceEquals(status, shownStatus) || !ReferenceEquals(status2, shownStatus2))
            {
                shownStatus = status ?? "";
                shownStatus2 = status2 ?? "";
                shownLine = shownStatus2 + "\n" + shownStatus;
                shownMoveLine = shownLine + "\n(A)Drop (B)Pass (R)Cancel";
            }
            return myMove ? shownMoveLine : shownLine;
        }

        string Name(int person)
        {
            Main? m = Manager();
            return m.Alive() ? m.getLname(person) : "";
        }

        static void Say(int person, string text)
        {
            Character? c = Main.PresentAt(person);
            if (c.Alive()) c.showTalkText(text);
        }
    }
}

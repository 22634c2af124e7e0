using Velkaro.Engine;

namespace Velkaro
{
    // Row 92 of the player's chain: waiting on a seated cafe customer in view. The held item is handed over (a
    // tray is named after what lies on it first) and pays when it is what was ordered; B has the order repeated.
    public partial class Character
    {
        // who is served, joined again only when the person changes
        readonly TextJoin serveWho = new TextJoin(), serveName = new TextJoin();

        const float ServeNear = 0.1f, ServeReach = 1f;
        const int TrayScolder = 66;
        const int Overfilled = 2;

        /// <summary>Row 92: the customer in view, seated with an open order.</summary>
        ChainStep CafeServeRow()
        {
            int n = PersonInView(out float d);
            Character? c = Main.PresentAt(n);
            if (!c.Alive() || !(d > ServeNear && d < ServeReach) || !PersonTypes.IsHuman(c.type) || c.isDead || c.freeze) return ChainStep.GoOn;
            if (c.state != st.cafe || c.cafeOrder.Length == 0) return ChainStep.GoOn;
            lookTarget = n;
            lookWeight = 0f;
            lookCount = 0;
            string who = serveWho.Of("\n#", (n + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), serveName.Of(" ", getName(n)));
            Main m = main!;
            if (!holdItem.Alive()) showActionJoin1(Main.EnJa("(B)Recheck order", "(B)注文を確認"), who);
            else
            {
                showActionJoin1(Main.EnJa("(A)Give (B)Recheck order", "(A)渡す (B)注文を確認"), who);
                if (m.buttonA())
                {
                    playSound(m.se22);
                    GiveToCustomer(c, n);
                    return ChainStep.EndFrame;
                }
            }
            if (m.buttonB())
            {
                playSound(m.se22);
                string order = c.cafeOrder;
                c.showTalkText(Main.English ? order + ",\nplease" : CafeMenuTables.JapaneseName(order) + "だよ");
            }
            return ChainStep.EndFrame;
        }

        void GiveToCustomer(Character c, int n)
        {
            GameObject item = holdItem!; // served only from a full hand
            if (item.name == "tray")
            {
                tray? board = item.GetComponent<tray>();
                if (board.Alive())
                {
                    item.name = CafeMenuTables.TrayDish(board.bun, board.steak, board.chease, board.fish);
                    if (board.steak > Overfilled || board.fish > Overfilled || board.chease > Overfilled) ScoldOverfill();
                }
            }
            c.holdItem = item;
            c.itemEquipRightHand(item);
            c.isItemHave = isItemHave;
            if (c.cafeOrder == item.name)
            {
                int price = CafeMenuTables.Price(item.name);
                pointText(Main.English ? "+$" + price / 100 : "+" + price + "円", Color.yellow);
                money += price;
                if (c.cafeType == 0) StartRoutine(stateHeartAttack(n));
            }
            holdItem = null;
            isItemHave = ItemCodes.None;
        }

        /// <summary>The burger shop's worker, when present, living and human, comes over and tells the player off.</summary>
        void ScoldOverfill()
        {
            Character? w = Main.PresentAt(TrayScolder);
            if (!w.Alive() || !PersonTypes.IsHuman(w.type) || w.isDead) return;
            w.state = st.Call;
            w.goal = null;
            w.reportNo = playerNo;
            w.goalPos = transform.position;
            w.goalNo = -1;
            w.newGoal();
            w.showTalkText(getName(playerNo) + Main.EnJa("\nToo Many!", "\n盛りすぎ!"));
        }
    }
}

using Velkaro.Engine;

namespace Velkaro
{
    // Rows 59-62 of the player's chain: buying at a price tag (an object named "item" with a buy record) under the
    // sensor: arrows for the bow in hand, throwing knives for the stack in hand, bullets for the gun in hand while
    // the shop's second clerk is there, and everything else into an empty hand.
    public partial class Character
    {
        const float PickupDelay = 0.5f;

        static readonly string[] FireworkNames = { "FireWorks", "FireWorks2", "FireWorks3", "FireWorks4" };
        static readonly string[] FoodsResources = { "Beer", "Watermelon", "IceCream", "Onigiri" };
        static readonly string[] Foods2Resources = { "apple", "banana", "icecream", "grape", "mushroom", "yogurt" };

        /// <summary>The price tag under the sensor, or null when the reported object is not one.</summary>
        buy? PriceTag()
        {
            GameObject? ob = pickupItemObj;
            if (!ob.Alive() || ob.name != "item" || !pickupBuy.Alive()) return null;
            return pickupBuy;
        }

        static string Dollars(int yen) => "$" + (yen / 100);

        // a tag's hint is shown every frame it is under the sensor: its price is joined again only when it changes
        readonly TextJoin tagPrice = new TextJoin();
        readonly NumberText tagNumber = new NumberText();

        /// <summary>The price part of a hint: "($1)" in English, the text before the yen and "円)" otherwise.</summary>
        string PricePart(int price, string beforeYen) =>
            Main.English ? tagPrice.Of("($", tagNumber.Of(price / 100), ")") : tagPrice.Of(beforeYen, tagNumber.Of(price), "円)");

        void ShowBuyHint(string name, int price)
        {
            if (Main.English) showActionJoin1("(A)Buy ", name, PricePart(price, ""));
            else showActionJoin1("(A)", name, PricePart(price, "を買う("));
        }

        void ShowShortOfMoney(int price) => showActionJoin1(Main.English ? "Not enough money" : "お金が足りない", PricePart(price, "("));

        /// <summary>The kind's name for a medicine tag; a kind outside the table has no name.</summary>
        internal static string MedicineName(int kind) =>
            kind >= 0 && kind <= 9 ? Medicine.label(kind, Main.English) : "";

        /// <summary>Row 59: arrows for the bow in hand.</summary>
        ChainStep ArrowTag() => AmmunitionTag("arrow", "bow");

        /// <summary>Row 60: throwing knives for the stack in hand.</summary>
        ChainStep ThrowingKnifeTag() => AmmunitionTag("ThrowingKnife", "ThrowingKnife");

        ChainStep AmmunitionTag(string sold, string held)
        {
            buy? tag = PriceTag();
            if (!tag.Alive() || tag.itemName != sold || !holdItem.Alive() || holdItem.name != held) return ChainStep.GoOn;
            if (money < tag.price)
            {
                ShowShortOfMoney(tag.price);
                return ChainStep.EndFrame;
            }
            ShowBuyHint(sold, tag.price);
            Main m = main!;
            if (!m.buttonA()) return ChainStep.EndFrame;
            // what keeps no count takes no more: nothing is sold
            ball2? stack = holdItem.GetComponent<ball2>();
            if (!stack.Alive())
            {
                Debug.LogWarning("price tag: the " + held + " in hand keeps no count");
                showMessage(Main.EnJa("This one in hand takes no more.", "手に持っている物には補充できない"));
                return ChainStep.EndFrame;
            }
            playSound(m.se22);
            money -= tag.price;
            stack.zansu += 1;
            m.zanKnife = stack.zansu;
            return ChainStep.EndFrame;
        }

        /// <summary>The shop's second clerk when present, alive and human; null otherwise.</summary>
        static Character? SecondClerk()
        {
            Character? c = Main.PresentAt(Main.shopperNo2);
            return c.Alive() && !c.isDead && PersonTypes.IsHuman(c.type) ? c : null;
        }

        /// <summary>Row 61: bullets for the gun in hand, sold only while the second clerk is there.</summary>
        ChainStep BulletsTag()
        {
            Character? clerk = SecondClerk();
            buy? tag = PriceTag();
            if (!clerk.Alive() || !tag.Alive() || tag.itemName != "bullets" || !isAimWeapon()) return ChainStep.GoOn;
            if (money < tag.price)
            {
                ShowShortOfMoney(tag.price);
                return ChainStep.EndFrame;
            }
            if (Main.English) ShowBuyHint("bullets", tag.price);
            else showActionJoin1("(A)弾丸を買う", PricePart(tag.price, "("));
            Main m = main!;
            if (!m.buttonA()) return ChainStep.EndFrame;
            playSound(m.se22);
            money -= tag.price;
            clerk.SetAnimTrigger("Greet");
            clerk.money += tag.price;
            pointText(Main.English ? "-" + Dollars(tag.price) : "-" + tag.price + "円", Color.red);
            magazine += 1;
            weapon? gun = holdItem.Alive() ? holdItem.GetComponent<weapon>() : null;
            if (gun.Alive()) gun.magazine += 1;
            Invoke(nameof(itemPickup), PickupDelay);
            return ChainStep.EndFrame;
        }

        /// <summary>Row 62: anything else on sale, into an empty hand.</summary>
        ChainStep GoodsTag()
        {
            buy? tag = PriceTag();
            if (!tag.Alive() || holdItem.Alive() || tag.itemName == "bullets") return ChainStep.GoOn;
            if (money < tag.price)
            {
                ShowShortOfMoney(tag.price);
                return ChainStep.EndFrame;
            }
            ShowGoodsHint(tag);
            Main m = main!;
            if (!m.buttonA()) return ChainStep.EndFrame;
            Buy(m, tag);
            return ChainStep.EndFrame;
        }

        void ShowGoodsHint(buy tag)
        {
            string n = tag.itemName;
            int firework = System.Array.IndexOf(FireworkNames, n);
            if (!Main.English && firework >= 0)
                showActionJoin1("(A)花火", firework == 0 ? "" : (firework + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), PricePart(tag.price, "を買う("));
            else if (n == "medicine") ShowBuyHint(MedicineName(tag.no), tag.price);
            else if (!Main.English && n == "feed") showActionJoin1("(A)餌を買う", PricePart(tag.price, "("));
            else ShowBuyHint(n, tag.price);
        }

        static string ResourceOf(string n)
        {
            if (System.Array.IndexOf(FoodsResources, n) >= 0) return "foods/" + n;
            if (System.Array.IndexOf(Foods2Resources, n) >= 0) return "foods2/" + n;
            return n;
        }

        // a purchase: the money goes first, then tickets pay their clerk, and the thing bought goes to the hand
        void Buy(Main m, buy tag)
        {
            string n = tag.itemName;
            bool hat = m.isHat(n);
            int firework = System.Array.IndexOf(FireworkNames, n);
            string path = hat ? "hats/" + n : firework >= 0 ? "FireWorks" : ResourceOf(n);
            // nothing is sold that cannot be handed over
            var template = Resources.Load(path) as GameObject;
            if (!template.Alive())
            {
                Debug.LogWarning("price tag: nothing to sell for " + path);
                return;
            }
            playSound(m.se22);
            money -= tag.price;
            TicketBalloonAndClerk(m, n, tag.price);
            Vector3 at = pickupItemObj.Alive() ? pickupItemObj.transform.position : transform.position;
            GameObject bought = Instantiate(template, at, Quaternion.identity);
            bought.name = bought.name.Replace("(Clone)", "");
            holdItem = bought;
            if (hat)
            {
                isItemHave = tag.no;
                if (m.clothes2 != -1) ThankedBy(Main.PresentAt(m.clothes2), tag.price, face: true);
            }
            else if (firework >= 0)
            {
                FireWorks? f = bought.GetComponent<FireWorks>();
                if (f.Alive()) f.type = firework + 1;
                showTalkText(Main.EnJa("After dropping \nfireWorks launch\n in 5 seconds", "落とすと5秒後に\n花火打ち上げ"));
                if (Main.shopperNo2 >= 0) ThankedBy(Main.PresentAt(Main.shopperNo2), tag.price, face: false);
            }
            else
            {
                isItemHave = tag.no;
                BoughtThing(bought, tag);
            }
            Invoke(nameof(itemPickup), PickupDelay);
        }

        void BoughtThing(GameObject bought, buy tag)
        {
            switch (tag.itemName)
            {
                case "ClothTicket":
                    Ticket? t = bought.GetComponent<Ticket>();
                    if (t.Alive()) t.no = tag.no;
                    break;
                case "ThrowingKnife":
                    ball2? stack = bought.GetComponent<ball2>();
                    if (stack.Alive()) stack.zansu = 1;
                    main!.zanKnife = 1;
                    GameObject? muzzle = FindDeep(bought, "gunFire");
                    gunfire = muzzle.Alive() ? muzzle.transform : null;
                    if (crosshair.Alive()) crosshair.enabled = true;
                    if (crosshair2.Alive()) crosshair2.enabled = true;
                    break;
                case "medicine":
                    Medicine? med = bought.GetComponent<Medicine>();
                    if (med.Alive())
                    {
                        med.name = MedicineName(tag.no);
                        med.no = tag.no;
                        med.empty = false;
                    }
                    Character? clerk = Main.shopperNo2 >= 0 ? Main.PresentAt(Main.shopperNo2) : null;
                    if (clerk.Alive())
                    {
                        clerk.money += tag.price;
                        clerk.SetAnimTrigger("Greet");
                    }
                    break;
            }
        }

        // the four tickets: the player's balloon, and the clerk of the ticket paid when at work
        void TicketBalloonAndClerk(Main m, string n, int price)
        {
            (string en, string ja, int clerk) = n switch
            {
                "HairTicket" => ("give the ticket\nthey go to \nthe hair saloon", "渡すと美容院に行くよ", m.barber2),
                "HairUndoTicket" => ("give the ticket\ntheir hair style undo", "渡すと髪型元に戻るよ", m.barber2),
                "ClothTicket" => ("give the ticket\nthey go to \nthe clothes store", "渡すと洋服屋に行くよ", m.clothes2),
                "ClothUndoTicket" => ("give the ticket\ntheir clothes undo", "渡すと服装が元に戻るよ", m.clothes2),
                _ => ("", "", -2),
            };
            if (clerk == -2) return;
            showTalkText(Main.EnJa(en, ja));
            Character? c = Main.PresentAt(clerk);
            if (c.Alive() && !c.isDead) ThankedBy(c, price, face: true);
        }

        // a clerk takes the money, greets and thanks the player, facing it when asked
        void ThankedBy(Character? clerk, int price, bool face)
        {
            if (!clerk.Alive()) return;
            clerk.money += price;
            if (face) clerk.LookAtNow(no);
            clerk.SetAnimTrigger("Greet");
            clerk.showTalkText(Main.EnJa("Thanks", "ありがとう"));
        }
    }
}

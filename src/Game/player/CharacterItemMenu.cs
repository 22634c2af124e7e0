/*
 * Handles one frame of the player's input while a card game runs or the held item's menu is open,
 * and tells the chain through its ChainStep result whether later rows still get that frame.
 * ItemMenu picks a branch by the item's name, shows the matching hint and serves the buttons
 * special to that kind; what is left falls to ItemMenuButtons, or to ScopeView while the scope is
 * up. The hand is the pair holdItem and isItemHave, the back is holdItem2 and isItemHave2, and
 * each object must move together with its code. The menu lives as long as itemWindow is true, so a
 * branch that finishes with it calls CloseItemMenu.
 */
using Velkaro.Engine;

namespace Velkaro
{
    // Rows 3 and 4 of the player's chain: the card game's turn, and the held item's menu, whose buttons follow
    // the kind (open a capsule, play cards, syringe, sniper scope, eat or drink, a paid meal), plus drop, throw,
    // store and swap for anything in hand.
    public partial class Character
    {
        /// <summary>
        /// The value of the card game's state in which A, B and R are accepted, provided playerNo
        /// is 0 as well.
        /// </summary>
        const int CardMove = 3;
        /// <summary>
        /// Compared with "at least", so a player with exactly 150 can buy the meal and ends with 0.
        /// </summary>
        const int MealPrice = 150;
        const float RozarToyScale = 0.3f;
        const float ToyScale = 0.5f;
        const float ScopeCoolDown = 1f;

        /// <summary>The family a capsule toy's object is named after, by the toy's model name.</summary>
        static readonly (string model, string family)[] ToyFamilies =
        {
            ("Bear00", "Bear"), ("Bear01", "Bear"), ("Bear12", "Bear"), ("Bunny04", "Bunny"), ("Bunny12", "Bunny"),
            ("Cat00", "Cat"), ("Cat08", "Cat"), ("Cat12", "Cat"), ("Rozar_toy", "Rozar_toy"), ("Rozar_toy2", "Rozar_toy"),
        };

        /// <summary>
        /// Matched by exact name when an item goes to an empty back: these go through AcceEquip
        /// like hats, not through itemEquipTorso.
        /// </summary>
        static readonly string[] Ears = { "Neko01", "Neko02", "Neko03" };

        /// <summary>Row 3: while the card game runs it owns the frame; on the player's move A, B and R play.</summary>
        ChainStep CardGameTurn()
        {
            Main m = main!;
            if (m.MiniGameMode != 1) return ChainStep.GoOn;
            trump? game = m.trumpGame;
            // The mode alone claims the frame, so a game object that is gone still stops the later
            // rows.
            if (!game.Alive()) return ChainStep.EndFrame;
            bool myMove = game.playerNo == 0 && game.state == CardMove;
            showActionText2(game.StatusLine(myMove));
            if (!myMove) return ChainStep.EndFrame;
            // One action per frame: with several buttons down, A wins over B and B over R.
            if (m.buttonA()) game.dropCard();
            else if (m.buttonB()) game.passCard();
            else if (m.buttonR()) game.endGame();
            return ChainStep.EndFrame;
        }

        /// <summary>Row 4: the menu of the held item; with no button of its own the chain goes on to the menu gate.</summary>
        ChainStep ItemMenu()
        {
            // An item destroyed while its menu was open ends up here too, and the frame passes on.
            if (!itemWindow || !holdItem.Alive()) return ChainStep.GoOn;
            Main m = main!;
            GameObject item = holdItem;
            string name = item.name;
            // Decides only the wording for R, "Change" or "Storage"; ItemMenuButtons tests
            // holdItem2 again when R is pressed.
            bool stored = holdItem2.Alive();
            if (name == "GachaBall")
            {
                showActionText1(Main.EnJa("Item (B)Cancel (A)Drop\n(L)Open (R)Change", "アイテム (B)キャンセル (A)落とす\n(L)開ける (R)交換"));
                if (m.buttonL())
                {
                    // Has to return at once, because the shared buttons read the same L as a throw
                    // and the ball is already destroyed.
                    OpenCapsule(m, item);
                    return ChainStep.EndFrame;
                }
            }
            else if (name == "Cards")
            {
                showActionText1(Main.EnJa("Item (B)Cancel (A)Drop\n(L)Play CardGame (R)Change", "アイテム (B)キャンセル (A)落とす\n(L)大富豪 (R)交換"));
                if (m.buttonL())
                {
                    playSound(m.se22);
                    if (m.trumpGame.Alive()) m.trumpGame.initGame();
                    CloseItemMenu();
                    return ChainStep.EndFrame;
                }
            }
            else if (name == "syringe" && m.caniOS())
            {
                showActionText1(stored
                    ? Main.EnJa("Item (B)Cancel (A)Drop\n(L)SelfInject (R)Change", "アイテム (B)キャンセル (A)落とす\n(L)自己注射 (R)交換")
                    : Main.EnJa("Item (B)Cancel (A)Drop\n(L)SelfInject (R)Storage", "アイテム (B)キャンセル (A)落とす\n(L)自己注射 (R)格納"));
                if (m.buttonL())
                {
                    playSound(m.se22);
                    // Only the menu closes; the syringe stays in the hand, and both routines below
                    // are started with the player's own number.
                    CloseItemMenu();
                    SetAnimTrigger("SelfInject");
                    showTalkText(Main.EnJa("Ouch!", "痛い!"));
                    StartRoutine(EmotionMarkMoving("Namida", no));
                    StartRoutine(SyringeAttack(no));
                    return ChainStep.EndFrame;
                }
            }
            else if (name == "Mk98")
            {
                // Comes before the hint and the shared buttons, so with the scope up A cannot drop
                // the rifle and R cannot store it.
                if (m.isSniper) return ScopeView(m);
                showActionText1(stored
                    ? ItemHint(name, "\n(B)Cancel (A)Drop (L)Scope On (R)Change", "\n(B)キャンセル (A)落とす (L)スコープを使う (R)交換")
                    : ItemHint(name, "\n(B)Cancel (A)Drop (L)Scope On (R)Storage", "\n(B)キャンセル (A)落とす (L)スコープを使う (R)格納"));
                if (m.buttonL())
                {
                    // Hides the panel but leaves itemWindow true on purpose: ScopeView is reached
                    // only through ItemMenu, which gives up as soon as itemWindow is false.
                    if (PanelImage.Alive()) PanelImage.enabled = false;
                    if (m.ScopeFrame.Alive()) m.ScopeFrame.enabled = true;
                    m.isSniper = true;
                    return ChainStep.EndFrame;
                }
            }
            else if (isFoods(item))
            {
                // Read once so that the hint and the routine agree. R is used up here by eating or
                // drinking, so food does not reach the store or swap step.
                bool drinkIt = isDrink(item);
                showActionText1(drinkIt
                    ? ItemHint(name, "\n(B)Cancel (A)Drop (L)Throw (R)Drink", "\n(B)キャンセル (A)落とす (L)投げる (R)飲む")
                    : ItemHint(name, "\n(B)Cancel (A)Drop (L)Throw (R)Eat", "\n(B)キャンセル (A)落とす (L)投げる (R)食べる"));
                if (m.buttonR())
                {
                    StartRoutine(drinkIt ? stateDrink() : stateEat());
                    CloseItemMenu();
                    return ChainStep.EndFrame;
                }
            }
            else if (name == "tray" && money >= MealPrice)
            {
                showActionText1(ItemHint(name, "\n(B)Cancel (A)Drop (L)Throw (R)Eat($1.5)", "\n(B)キャンセル (A)落とす (L)投げる (R)食べる(150円)"));
                if (m.buttonR())
                {
                    // Paid before the routine starts. With less than 150 the tray misses this
                    // branch and gets the general hint, where R stores or swaps it.
                    money -= MealPrice;
                    StartRoutine(stateEat2());
                    CloseItemMenu();
                    return ChainStep.EndFrame;
                }
            }
            else if (name == "chair")
                showActionText1(Main.EnJa("Item (B)Cancel (A)Drop (L)Throw", "アイテム (B)キャンセル (A)落とす (L)投げる"));
            else
                showActionText1(stored
                    ? Main.EnJa("Item (B)Cancel (A)Drop\n(L)Throw (R)Change", "アイテム (B)キャンセル (A)落とす\n(L)投げる (R)交換")
                    : Main.EnJa("Item (B)Cancel (A)Drop\n(L)Throw (R)Storage", "アイテム (B)キャンセル (A)落とす\n(L)投げる (R)格納"));
            // Reached when the kind has no button of its own or that button was not pressed this
            // frame.
            return ItemMenuButtons(m, item, name);
        }

        // looking through the scope: only L and the shot do anything, and the menu keeps the frame
        ChainStep ScopeView(Main m)
        {
            showActionText2(Main.EnJa("(L)Scope Off (X)Shoot", "(L)スコープをオフ (X)射撃"));
            if (m.buttonX())
            {
                // A shot needs at least 1 in reload and timer4 run down. X held back by either
                // still takes the frame from L, as L is tested only when X is not pressed.
                if (reload >= 1 && timer4 <= 0f)
                {
                    timer4 = ScopeCoolDown;
                    setNowSwing();
                    playSound(m.se1);
                    SetAnimTrigger("Fire");
                    fire();
                }
            }
            else if (m.buttonL())
            {
                // Closing the menu alone is not enough: if isSniper stayed true, opening the
                // rifle's menu again would lead straight back into the scope.
                CloseItemMenu();
                if (m.ScopeFrame.Alive()) m.ScopeFrame.enabled = false;
                m.isSniper = false;
            }
            return ChainStep.EndFrame;
        }

        // the buttons every item shares: drop, throw, cancel, store or swap
        ChainStep ItemMenuButtons(Main m, GameObject item, string name)
        {
            // During the Swing3 animation A is ignored, and the other buttons are still tested.
            if (m.buttonA() && !isAnime("Swing3"))
            {
                playSound(m.se22);
                StartRoutine(ItemDrop(false));
                if (m.ScopeFrame.Alive()) m.ScopeFrame.enabled = false;
                m.isSniper = false;
                CloseItemMenu();
                return ChainStep.EndFrame;
            }
            if (m.buttonL())
            {
                playSound(m.se22);
                // ItemDrop(true) is the throw and ItemDrop(false) above the plain drop; a lowball
                // is rolled instead. Capsule, cards and rifle have returned on their own L before
                // this, as has the syringe when caniOS holds.
                StartRoutine(name == "lowball" ? ItemRolling() : ItemDrop(true));
                CloseItemMenu();
                return ChainStep.EndFrame;
            }
            if (m.buttonB())
            {
                playSound(m.se22);
                CloseItemMenu();
                return ChainStep.EndFrame;
            }
            // A chair cannot be stored, so its R counts as no press and the chain goes on, while a
            // cart's R below uses up the frame.
            if (name == "chair" || !m.buttonR()) return ChainStep.GoOn;
            // a cart is never put away
            if (name == "cart") return ChainStep.EndFrame;
            playSound(m.se22);
            if (!holdItem2.Alive()) StoreHeldItem(m, item, name);
            else if (m.isBag(holdItem2))
            {
                // With a bag on the back R turns to the bag's contents instead of swapping, and
                // the menu stays open so that R can be pressed again.
                m.rotateInventory();
                return ChainStep.EndFrame;
            }
            else SwapWithStored(m, item);
            CloseItemMenu();
            return ChainStep.EndFrame;
        }

        /// <summary>
        /// Call only with an empty back, since holdItem2 is overwritten. The code moves along with
        /// the object, and the hand is left with null and ItemCodes.None.
        /// </summary>
        void StoreHeldItem(Main m, GameObject item, string name)
        {
            if (Main.isGunUse) AimWeaponOff();
            holdItem2 = item;
            isItemHave2 = isItemHave;
            holdItem = null;
            isItemHave = ItemCodes.None;
            if (m.isHat(name) || System.Array.IndexOf(Ears, name) >= 0) AcceEquip(item);
            else itemEquipTorso(item);
        }

        /// <summary>
        /// Exchanges hand and back. Aiming is switched off while the old item is still in the hand,
        /// and the checks at the end come after the exchange so that they judge the new one.
        /// </summary>
        void SwapWithStored(Main m, GameObject item)
        {
            if (Main.isGunUse) AimWeaponOff();
            GameObject back = holdItem2!; // the caller found something on the back
            if (back.name == "Anbumask" || back.name == "Anbumask2") clearMurderNo(no);
            holdItem2 = item;
            holdItem = back;
            (isItemHave, isItemHave2) = (isItemHave2, isItemHave);
            if (m.isHat(item.name) || m.isNekoMimi(item.name)) AcceEquip(item);
            else itemEquipTorso(item);
            itemEquipRightHand(back);
            // Points syr at the syringe that has just come into the hand.
            if (back.name == "syringe") syr = back.GetComponent<Syringe>();
            if (isAimWeapon())
            {
                DropUmbrella();
                AimWeaponOn();
            }
            else if (isSwingWeapon()) DropUmbrella();
        }

        /// <summary>
        /// Does nothing without an umbrella; otherwise destroys it and clears kasa, so a second
        /// call is harmless.
        /// </summary>
        void DropUmbrella()
        {
            if (!kasa.Alive()) return;
            Destroy(kasa);
            kasa = null;
        }

        // the capsule opens into a toy drawn from the capsule list, held in the right hand
        void OpenCapsule(Main m, GameObject ball)
        {
            // The ball is spent before the toy is loaded, so a missing model leaves the hand empty
            // with a warning, and the menu closes either way.
            playSound(m.se29);
            Destroy(ball);
            holdItem = null;
            isItemHave = ItemCodes.None;
            // DrawToy returns an index, so the order of toyName matters: its last two entries are
            // the rare ones.
            string model = toyName[DrawToy(toyName.Length)];
            var template = Resources.Load("GachaToy/" + model) as GameObject;
            if (template.Alive())
            {
                GameObject toy = Instantiate(template, Vector3.zero, Quaternion.identity);
                toy.name = ToyFamily(model);
                // Tests the model, not the family: Rozar_toy2 is also named Rozar_toy but gets
                // scale 0.5, not 0.3.
                float s = model == "Rozar_toy" ? RozarToyScale : ToyScale;
                toy.transform.localScale = new Vector3(s, s, s);
                itemEquipRightHand(toy);
                holdItem = toy;
            }
            else Debug.LogWarning("capsule toy model missing: GachaToy/" + model);
            CloseItemMenu();
        }

        /// <summary>
        /// The capsule's toy out of a list of count names whose last two are the rare ones: an even draw among the
        /// others, then one in twenty becomes the rarest and seven in a hundred the second.
        /// </summary>
        internal static int DrawToy(int count)
        {
            // With 10 names pick is 0 to 7. A luck of 0 to 499 gives index 8, 500 to 1199 gives
            // index 9, and the other 88 percent keep pick, which is 11 percent for each ordinary
            // toy.
            int pick = Rand.Range(0, count - 2);
            int luck = Rand.Range(0, 10000);
            if (luck < 500) return count - 2;
            if (luck < 1200) return count - 1;
            return pick;
        }

        /// <summary>
        /// Exact match against the table: Bear12 becomes Bear, and a model not listed keeps its own
        /// name.
        /// </summary>
        internal static string ToyFamily(string model)
        {
            foreach (var (m, family) in ToyFamilies)
                if (m == model) return family;
            return model;
        }

        // a hint that names the item is shown as joined, without the Spanish lookup finding it
        static string ItemHint(string name, string english, string japanese) => Main.English ? "Item " + name + english : "アイテム " + name + japanese;

        /// <summary>
        /// Leaves isSniper and ScopeFrame alone, so callers that end the scope view reset those
        /// themselves.
        /// </summary>
        void CloseItemMenu()
        {
            itemWindow = false;
            if (PanelImage.Alive() && PanelImage.enabled) PanelImage.enabled = false;
        }
    }
}

using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // Rows 56 to 58 of the player's chain: building a burger on a tray in the fast-food kitchen, one ingredient
    // per A, and buying a ready cafe dish from the counter.
    public partial class Character
    {
        const int DishPrice = 120;
        const float FirstPieceStep = 0.03f, PieceStep = 0.035f, StackBase = 0.1f;
        const float ToppingJitter = 0.06f, SideDish = 0.21f;

        /// <summary>Row 56: an empty hand over a kitchen ingredient: a new tray with that ingredient as its first piece.</summary>
        ChainStep FirstIngredient()
        {
            GameObject? part = pickupItemObj;
            if (holdItem.Alive() || !part.Alive() || !part.CompareTag("CafeFood2")) return ChainStep.GoOn;
            showActionText1(SelectHint(part.name));
            Main m = main!;
            if (!m.buttonA()) return ChainStep.EndFrame;
            playSound(m.se22);
            var template = Resources.Load("fastFood/tray") as GameObject;
            if (!template.Alive())
            {
                Debug.Log("no tray resource fastFood/tray");
                return ChainStep.EndFrame;
            }
            GameObject t = Instantiate(template, transform.position, transform.rotation);
            HierarchySearch.CutCloneName(t);
            // the tray's pose in front of the body and the two hand grips
            itemEquipRightHand(t);
            tray? board = t.GetComponent<tray>();
            if (!board.Alive())
            {
                Debug.Log("the tray resource has no tray marker");
                return ChainStep.EndFrame;
            }
            board.steak = board.chease = board.fish = board.bun = board.bun2 = board.step = 0;
            CountIngredient(board, part.name);
            GameObject? piece = Piece(t, part.name);
            if (!piece.Alive()) return ChainStep.EndFrame;
            board.step = 1;
            piece.transform.localPosition = new Vector3(0f, 0f, board.step * FirstPieceStep + StackBase);
            piece.transform.localRotation = Quaternion.identity;
            board.food = piece;
            board.preFood = board.preFood2 = board.preFood3 = null;
            return ChainStep.EndFrame;
        }

        /// <summary>Row 57: a held tray over a kitchen ingredient: the next piece on the stack.</summary>
        ChainStep NextIngredient()
        {
            GameObject? part = pickupItemObj;
            if (!holdItem.Alive() || holdItem.name != "tray" || !part.Alive() || !part.CompareTag("CafeFood2")) return ChainStep.GoOn;
            tray? board = holdItem.GetComponent<tray>();
            // something renamed "tray" that is no tray builds nothing
            if (!board.Alive()) return ChainStep.GoOn;
            showActionText1(SelectHint(part.name));
            Main m = main!;
            if (!m.buttonA()) return ChainStep.EndFrame;
            playSound(m.se22);
            CountIngredient(board, part.name);
            board.step++;
            GameObject? piece = Piece(holdItem, part.name);
            if (!piece.Alive()) return ChainStep.EndFrame;
            string n = part.name;
            Vector3 offset = IsTopping(n) ? new Vector3(Rand.Range(-ToppingJitter, ToppingJitter), Rand.Range(-ToppingJitter, ToppingJitter), 0f) : Vector3.zero;
            piece.transform.localPosition = n == "drink" ? new Vector3(0f, -SideDish, 0f)
                : n == "french_fries" ? new Vector3(0f, SideDish, 0f)
                : new Vector3(0f, 0f, board.step * PieceStep + StackBase) + offset;
            piece.transform.localRotation = Quaternion.Euler(0f, 0f, Rand.Range(0, 90));
            board.preFood3 = board.preFood2;
            board.preFood2 = board.preFood;
            board.preFood = piece;
            // a piece two below the top stays put unless a topping lies on it
            if (board.preFood3.Alive() && board.preFood2.Alive() && !IsTopping(board.preFood2.name))
            {
                Rigidbody? rb = board.preFood3.GetComponent<Rigidbody>();
                if (rb.Alive()) Destroy(rb);
                BoxCollider? box = board.preFood3.GetComponent<BoxCollider>();
                if (box.Alive()) Destroy(box);
            }
            return ChainStep.EndFrame;
        }

        /// <summary>Row 58: an empty hand over a cafe dish with 120 to pay: the dish is bought and taken in hand.</summary>
        ChainStep CafeDishOffer()
        {
            GameObject? dish = pickupItemObj;
            if (holdItem.Alive() || !dish.Alive() || !dish.CompareTag("CafeFood") || money < DishPrice) return ChainStep.GoOn;
            string n = dish.name;
            if (Main.English) showActionJoin1("(A)Select ", n, "(cafe)");
            else showActionJoin1("(A)", n, "を選ぶ(cafe)");
            Main m = main!;
            if (!m.buttonA()) return ChainStep.EndFrame;
            playSound(m.se22);
            var template = Resources.Load("foods/" + n) as GameObject;
            if (!template.Alive())
            {
                Debug.Log("no cafe dish resource foods/" + n);
                return ChainStep.EndFrame;
            }
            GameObject bought = Instantiate(template, dish.transform.position, Quaternion.identity);
            HierarchySearch.CutCloneName(bought);
            // held still until the hand takes it
            Rigidbody? rb = bought.GetComponent<Rigidbody>();
            if (rb.Alive()) rb.isKinematic = true;
            isItemHave = pickupItem;
            holdItem = bought;
            money -= DishPrice;
            pointText(Main.EnJa("-$1.2", "-120円"), Color.red);
            StartRoutine(PickupAfter(0.5f));
            return ChainStep.EndFrame;
        }

        static string SelectHint(string name) => Main.English ? "(A)Select " + name : "(A)" + name + "を選ぶ";

        static bool IsTopping(string name) => name == "onion" || name == "pickle" || name == "tomatoe";

        static void CountIngredient(tray board, string name)
        {
            switch (name)
            {
                case "cheese": board.chease++; break;
                case "chopped_steak": board.steak++; break;
                case "fish": board.fish++; break;
                case "bun": board.bun++; break;
                case "bun2": board.bun2++; break;
            }
        }

        /// <summary>
        /// The ingredient made from "fastFood/" + name as a child of the tray, held still in its place on the stack;
        /// null with a log line when the resource is missing.
        /// </summary>
        static GameObject? Piece(GameObject t, string name)
        {
            var template = Resources.Load("fastFood/" + name) as GameObject;
            if (!template.Alive())
            {
                Debug.Log("no ingredient resource fastFood/" + name);
                return null;
            }
            GameObject piece = Instantiate(template, t.transform.position, t.transform.rotation);
            HierarchySearch.CutCloneName(piece);
            Rigidbody? rb = piece.GetComponent<Rigidbody>();
            if (rb.Alive()) rb.isKinematic = true;
            piece.transform.SetParent(t.transform, false);
            return piece;
        }

        /// <summary>Fixes the hand object to the hand after the given real seconds.</summary>
        IEnumerator PickupAfter(float seconds)
        {
            yield return WaitSeconds.For(seconds);
            itemPickup();
        }
    }
}

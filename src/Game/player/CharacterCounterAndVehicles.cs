using Velkaro.Engine;

namespace Velkaro
{
    // The player's rows at the bus stop, the school shop's counter (selling a zombie body, buying bullets), the
    // vehicles (mounting a free one in reach) and the held gun's reload.
    public partial class Character
    {
        const float SmallVehicleReach = 1.2f;
        const float VehicleReach = 2f;
        const float BusStopReach = 0.6f;
        const float CounterReach = 0.6f;
        /// <summary>Metres from the counter within which the clerk serves; exactly this far still serves.</summary>
        public const float ClerkServes = 2f;
        /// <summary>The clerk's distance when there is no clerk to ask.</summary>
        const float NoClerk = 99f;
        const int BusStopSea = 29, BusStopBack = 30;
        public const int BulletsPrice = 500;
        const int ZombiePrice = 100, BigZombiePrice = 200;

        /// <summary>
        /// Row 32: at either bus stop, while the bus stands there to take her, A seats the player on it with her
        /// followers and her dragged bodies; the ride goes to the other stop.
        /// </summary>
        ChainStep BusStopOffer()
        {
            bool town = NearWayPoint(BusStopSea, BusStopReach);
            if (!town && !NearWayPoint(BusStopBack, BusStopReach)) return ChainStep.GoOn;
            Main m = main!;
            if (!BusStandsHere(m.bus0)) return ChainStep.GoOn;
            showActionText1(Main.EnJa("(A)Take the Bus", "(A)バスに乗る"));
            if (!m.buttonA()) return ChainStep.EndFrame;
            playSound(m.se22);
            GameObject? seat = GameObject.Find("/bus/seat");
            if (!seat.Alive())
            {
                Debug.LogWarning("BusStopOffer: no /bus/seat, nobody boards");
                return ChainStep.EndFrame;
            }
            m.followerRideBus();
            isBus = true;
            busName = "bus";
            busToSea = town;
            transform.SetParent(seat.transform, false);
            transform.localPosition = Vector3.zero;
            transform.localRotation = Quaternion.identity;
            speed = 0f;
            SitOnBus();
            SeatDragged(isDrag, seat);
            SeatDragged(isDrag2, seat);
            return ChainStep.EndFrame;
        }

        // the bus standing within the reach it boards the waiting people from
        bool BusStandsHere(bus? b) =>
            b.Alive() && b.stopFlag && Vector3.Distance(transform.position, b.transform.position) < bus.BoardRange;

        static void SeatDragged(int n, GameObject seat)
        {
            GameObject? body = Main.PresentAt(n).Alive() ? Main.ch[n] : null;
            if (body.Alive()) body.transform.SetParent(seat.transform, true);
        }

        /// <summary>Row 33: at the counter a dragged zombie body is sold to the clerk.</summary>
        ChainStep ZombieSaleOffer()
        {
            if (!Near(shop, CounterReach)) return ChainStep.GoOn;
            Character? body = Main.PresentAt(isDrag);
            if (!body.Alive() || !PersonTypes.IsZombie(body.type) || body.isExit) return ChainStep.GoOn;
            return SellZombie(body);
        }

        /// <summary>Row 34: at the counter with a gun in hand the clerk sells a magazine; with neither the chain goes on.</summary>
        ChainStep BulletsOffer()
        {
            if (!Near(shop, CounterReach) || !isAimWeapon()) return ChainStep.GoOn;
            return BuyBullets();
        }

        ChainStep SellZombie(Character body)
        {
            Main m = main!;
            Character? clerk = ServingClerk();
            if (!clerk.Alive())
            {
                showActionText1(Main.EnJa("You can't buy\nbecause no clerk", "店員がいないので\n買えない"));
                return ChainStep.EndFrame;
            }
            // the English shop pays a dollar for any zombie; the Japanese one pays double for type 54
            int price = !Main.English && body.type == PersonTypes.ZombieGirl ? BigZombiePrice : ZombiePrice;
            if (Main.English) showActionText1("(A)sell zombie(+$1)");
            else showActionJoin1("(A)ゾンビを売る(+", price.ToString(System.Globalization.CultureInfo.InvariantCulture), "円)");
            if (!m.buttonA()) return ChainStep.EndFrame;
            playSound(m.se11);
            clerk.showTalkText(Main.EnJa("Thank you", "ありがとう\n買い取りました"));
            clerk.SetAnimTrigger("Greet");
            money += price;
            pointText(Main.English ? "+$1" : "+" + price + "円", Color.yellow);
            makeDeadbodyToExit(isDrag);
            isDrag = -1;
            return ChainStep.EndFrame;
        }

        ChainStep BuyBullets()
        {
            Main m = main!;
            Character? clerk = ServingClerk();
            if (!clerk.Alive())
            {
                showActionText1(Main.EnJa("bullets:You can't buy\nbecause no clerk", "弾丸:店員がいないので\n買えない"));
                return ChainStep.EndFrame;
            }
            if (money < BulletsPrice)
            {
                showActionText1(Main.EnJa("bullets:Not enough money($5)", "弾丸:所持金が足りない(500円)"));
                return ChainStep.EndFrame;
            }
            showActionText1(Main.EnJa("(A)Buy bullets($5)", "(A)弾丸を買う(500円)"));
            if (!m.buttonA()) return ChainStep.EndFrame;
            playSound(m.se11);
            clerk.SetAnimTrigger("Greet");
            clerk.money += BulletsPrice;
            money -= BulletsPrice;
            pointText(Main.EnJa("-$5", "-500円"), Color.red);
            magazine++;
            weapon? gun = holdItem.Alive() ? holdItem.GetComponent<weapon>() : null;
            if (gun.Alive()) gun.magazine++;
            return ChainStep.EndFrame;
        }

        /// <summary>The shop's clerk when present, alive and at most 2 m from the counter; else none.</summary>
        Character? ServingClerk() => ClerkDistance() <= ClerkServes ? Main.PresentAt(Main.shopperNo) : null;

        /// <summary>The clerk's distance to the counter; 99 without a clerk (none, gone from the lists or dead) or a counter.</summary>
        public float ClerkDistance()
        {
            Character? clerk = Main.PresentAt(Main.shopperNo);
            if (!clerk.Alive() || clerk.isDead || !shop.Alive()) return NoClerk;
            return Vector3.Distance(clerk.transform.position, shop.transform.position);
        }

        bool NearWayPoint(int k, float reach)
        {
            GameObject[]? points = main2.Alive() ? main2.wayPoints : null;
            return points != null && k < points.Length && Near(points[k], reach);
        }

        /// <summary>Row 35: the first free vehicle within reach, in kind order.</summary>
        ChainStep VehicleOffer()
        {
            if (isMobile || isSki || isStraddle != -1 || mobiles == null) return ChainStep.GoOn;
            if (holdItem.Alive() && holdItem.name == "cart") return ChainStep.GoOn;
            int[]? taken = main!.mobiles;
            for (int k = 0; k < 9 && k < mobiles.Length; k++)
            {
                GameObject? v = mobiles[k];
                if (!v.Alive() || (taken != null && k < taken.Length && taken[k] != -1)) continue;
                float reach = k <= 1 ? SmallVehicleReach : VehicleReach;
                if (Vector3.Distance(transform.position, v.transform.position) >= reach) continue;
                if (Main.English) showActionJoin1("(A)Ride ", v.name);
                else showActionJoin1("(A)", v.name, "に乗る");
                if (!main.buttonA()) return ChainStep.EndFrame;
                playSound(main.se22);
                main.LumoraAnalytics("ride " + v.name);
                mobileNo = k;
                isJump = false;
                WalkAnimInt("FlyMove", 0);
                mobileRide(k);
                return ChainStep.EndFrame;
            }
            return ChainStep.GoOn;
        }

        /// <summary>Row 36: an empty gun with a spare magazine is reloaded from the gun's own magazines.</summary>
        ChainStep ReloadOffer()
        {
            if (reload != 0 || magazine < 1 || !holdItem.Alive() || !isAimWeapon()) return ChainStep.GoOn;
            Main m = main!;
            showActionText2("(A)Reload");
            if (!m.buttonA()) return ChainStep.EndFrame;
            weapon? gun = holdItem.GetComponent<weapon>();
            if (!gun.Alive() || gun.magazine < 1) return ChainStep.EndFrame;
            pointText("Reload", Color.white);
            playSound(m.se9);
            reload = gun.maxBullets;
            gun.bullets = reload;
            magazine--;
            gun.magazine--;
            return ChainStep.EndFrame;
        }
    }
}

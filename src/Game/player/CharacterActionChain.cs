using System;
using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>What one row of the player's action chain answers: let the later rows run, or end the frame there.</summary>
    public enum ChainStep { GoOn, EndFrame }

    // The player's action chain: a short prelude (movement, zombie bookkeeping, aiming, landing from a flight, the
    // zombie player's bite), then 126 rows in a fixed order. A row whose situation holds shows its hint and acts on
    // its button; most of them end the frame, so the order is their priority. Each row is a method in the file of
    // its group.
    public partial class Character
    {
        const float ZombieBiteReach = 0.7f;
        const float ZombieBiteCoolDown = 2f;
        const float FallSpeed = -3f;
        const float RiseSpeed = 2f;

        /// <summary>Flying; the action chain's flight sets it, landing clears it.</summary>
        public bool isJump;
        /// <summary>The player's consecutive kick and combo-weapon presses; the third ends a combo and starts the count again.</summary>
        public int kickCombo;
        /// <summary>The school arrival point "/WayPoint/SpawnP", found by the start; the warp rows go to and from it.</summary>
        public GameObject? spawnp;
        /// <summary>The dressing point "/WayPoint/myDress", found by the start, where the player changes its costume.</summary>
        public GameObject? dress;

        /// <summary>The rows of the chain by number, in the order they are asked.</summary>
        internal static readonly (int no, Func<Character, ChainStep> run)[] ChainRows =
        {
            (1, c => c.HandsAndHearts()),
            (2, c => c.VehicleRow()),
            (3, c => c.CardGameTurn()),
            (4, c => c.ItemMenu()),
            (5, c => c.DressingMenu()),
            (6, c => c.DeliveryRequest()),
            (7, c => c.ConfessionRequest()),
            (8, c => c.Detonator()),
            (9, c => c.TalkWindowOpening()),
            (10, c => c.MenuGate()),
            (11, c => c.PhoneMenu()),
            (12, c => c.ControlLegend()),
            (13, c => c.GhostGift()),
            (14, c => c.ToolAction()),
            (15, c => c.RumourComputer()),
            (16, c => c.IncineratorRow()),
            (17, c => c.InjectionRow()),
            (18, c => c.StabRow()),
            (19, c => c.LighterRow()),
            (20, c => c.SwingRow()),
            (21, c => c.GunRow()),
            (22, c => c.KickRow()),
            (23, c => c.JumpOrFly()),
            (24, c => c.LiftOffer()),
            (25, c => c.WeighingOffer()),
            (26, c => c.HeightOffer()),
            (27, c => c.MissionRewardOffer()),
            (28, c => c.CostumeOffer()),
            (29, c => c.KickBallOffer()),
            (30, c => c.PunchBallOffer()),
            (31, c => c.SecondKickBallOffer()),
            (32, c => c.BusStopOffer()),
            (33, c => c.ZombieSaleOffer()),
            (34, c => c.BulletsOffer()),
            (35, c => c.VehicleOffer()),
            (36, c => c.ReloadOffer()),
            (37, c => c.PhotoBoothMode()),
            (38, c => c.PhotoBoothOffer()),
            (39, c => c.DrawingMode()),
            (40, c => c.BlackboardOffer()),
            (41, c => c.WindowOffer()),
            (42, c => c.SlideOffer()),
            (43, c => c.FerrisWheelOffer()),
            (44, c => c.SwingRocking()),
            (45, c => c.FirstSwingOffer()),
            (46, c => c.SecondSwingOffer()),
            (47, c => c.MoneyPickup()),
            (48, c => c.DoorOffer()),
            (49, c => c.HouseBedOffer()),
            (50, c => c.SofaOffer()),
            (51, c => c.DeskOffer()),
            (52, c => c.VaultOffer()),
            (53, c => c.HeldByOtherCheck()),
            (54, c => c.BarricadeOffer()),
            (55, c => c.CartOffer()),
            (56, c => c.FirstIngredient()),
            (57, c => c.NextIngredient()),
            (58, c => c.CafeDishOffer()),
            (59, c => c.ArrowTag()),
            (60, c => c.ThrowingKnifeTag()),
            (61, c => c.BulletsTag()),
            (62, c => c.GoodsTag()),
            (63, c => c.SeatOffer()),
            (64, c => c.BoardGetOff()),
            (65, c => c.SalonChairOffer()),
            (66, c => c.ClothesCounterOffer()),
            (67, c => c.TailOffer()),
            (68, c => c.GachaponOffer()),
            (69, c => c.SoccerBallOffer()),
            (70, c => c.BallOffer()),
            (71, c => c.RacketOffer()),
            (72, c => c.WandOffer()),
            (73, c => c.DynamiteOffer()),
            (74, c => c.ThrowingKnifeOffer()),
            (75, c => c.ThrowingKnifeRestock()),
            (76, c => c.BowOffer()),
            (77, c => c.ArrowRestock()),
            (78, c => c.BoardOffer()),
            (79, c => c.PickUpOffer()),
            (80, c => c.FillSyringeOffer()),
            (81, c => c.BagStoreOffer()),
            (82, c => c.BackStoreOffer()),
            (83, c => c.PetOffer()),
            (84, c => c.CraneOffer()),
            (85, c => c.PumpkinCureRow()),
            (86, c => c.DeadBodyRow()),
            (87, c => c.TrashBoxOffer()),
            (88, c => c.BasementOffer()),
            (89, c => c.BasementExitOffer()),
            (90, c => c.GravelPitOffer()),
            (91, c => c.ClassmateReloadRow()),
            (92, c => c.CafeServeRow()),
            (93, c => c.SleeperOffer()),
            (94, c => c.StraddleGetOff()),
            (95, c => c.StraddleOffer()),
            (96, c => c.TalkToPersonInFront()),
            (97, c => c.DraggedBodyRow()),
            (98, c => c.DraggedDeadRow()),
            (99, c => c.DraggedLivingRow()),
            (100, c => c.CarriedRow()),
            (101, c => c.DrinkOffer()),
            (102, c => c.StoreCounterOffer()),
            (103, c => c.SecondCounterOffer()),
            (104, c => c.ReleaseHandsOffer()),
            (105, c => c.OwnInformationToggle()),
            (106, c => c.GoToSchoolOffer()),
            (107, c => c.GoHomeOffer()),
            (108, c => c.GetOffCarrierOffer()),
            (109, c => c.ZombieSpotCheck()),
            (110, c => c.BoardToiletOffer()),
            (111, c => c.UrinalOffer()),
            (112, c => c.LibraryChairOffer()),
            (113, c => c.CouncilChairOffer()),
            (114, c => c.SeaChairOffer()),
            (115, c => c.FindPlace()),
            (116, c => c.MirrorOffer()),
            (117, c => c.KitchenOffer()),
            (118, c => c.BedOffer()),
            (119, c => c.BathOffer()),
            (120, c => c.SeatPointOffer()),
            (121, c => c.ToiletPointOffer()),
            (122, c => c.SchoolToiletOffer()),
            (123, c => c.FreeSeatOffer()),
            (124, c => c.LockerOffer()),
            (125, c => c.PostureStep()),
            (126, c => c.BagOffer()),
        };

        /// <summary>The player's frame of actions: the prelude, then the rows until one ends the frame.</summary>
        public void Player2()
        {
            if (Main.isGameOver) return;
            if (Main.isBlackBoard == 0) PlayerControl();
            if (!main.Alive()) return;
            Main m = main;
            if (m.isZombie) clearMurderNo(no);
            if (informationWindow && Main.PresentAt(informationNo).Alive()) information(informationNo);
            if (Main.isGunUse && (!isAimWeapon() || isCrouch || isMobile || isJump)) AimWeaponOff();
            if (PersonTypes.IsZombie(type))
            {
                ZombieLanding();
                ZombieBite(m);
                return;
            }
            FlightStep(m);
            var rows = ChainRows;
            for (int i = 0; i < rows.Length; i++)
                if (rows[i].run(this) == ChainStep.EndFrame) return;
        }

        void ZombieLanding()
        {
            if (!isJump) return;
            if (isGround)
            {
                isJump = false;
                WalkAnimInt("FlyMove", 0);
                return;
            }
            upspeed = FallSpeed;
            WalkAnimInt("FlyMove", 2);
        }

        // the zombie player bites the nearest living human in view within reach; nothing else of the chain applies
        void ZombieBite(Main m)
        {
            int victim = GetNearest0(3);
            Character? v = Main.PresentAt(victim);
            if (!v.Alive()) return;
            float d = getDistance(victim);
            if (!(d < ZombieBiteReach) || !(d > 0f) || isAnime("ZomAttack")) return;
            showActionText("(X)Attack");
            if (timer4 > 0f || !m.buttonX()) return;
            timer4 = ZombieBiteCoolDown;
            Vector3 at = v.playerTorso.Alive() ? v.playerTorso.transform.position : v.transform.position;
            m.getBloodFlush(at.x, at.y, at.z, ObjectAt(victim));
            StartRoutine(ZombieAttack(victim));
        }

        // falling by default; R held while flying climbs, and with the stick at rest the flight lands or glides
        void FlightStep(Main m)
        {
            upspeed = FallSpeed;
            if (isMobile || isSki || !isJump) return;
            if (m.buttonRdown())
            {
                WalkAnimInt("FlyMove", 1);
                upspeed = RiseSpeed;
            }
            else if (ax == 0f && ay == 0f)
            {
                if (isGround)
                {
                    isJump = false;
                    WalkAnimInt("FlyMove", 0);
                }
                else WalkAnimInt("FlyMove", 2);
            }
        }

        /// <summary>The menu gate: a talk, the item menu or the dressing menu keeps every later row out.</summary>
        internal ChainStep MenuGate()
        {
            if (isCommunicate) return ChainStep.EndFrame;
            GameObject? window = main!.talkWindow;
            if (window.Alive() && window.activeSelf) window.SetActive(false);
            if (itemWindow) return ChainStep.EndFrame;
            if (!lockerWindow && !messageWindow && PanelImage.Alive() && PanelImage.enabled) PanelImage.enabled = false;
            return lockerWindow ? ChainStep.EndFrame : ChainStep.GoOn;
        }

        static ChainStep EndIf(bool holds) => holds ? ChainStep.EndFrame : ChainStep.GoOn;
    }
}

using System;
using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>What one row of the player's action chain answers: let the later rows run, or end the frame there.</summary>
    public enum ChainStep { GoOn, EndFrame }

    // The player's action chain: a short prelude (movement, zombie bookkeeping, aiming, landing from a flight, the
    // zombie player's bite), then 126 rows in a fixed order. A row whose situation holds shows its hint and acts on
    // its button; most of them end the frame, so the order is their priority. Each row is a method in the file of
    // its group; a row that nobody has built yet lets the chain go on.
    public partial class Character
    {
        const float ZombieBiteReach = 0.7f;
        const float ZombieBiteCoolDown = 2f;
        const float FallSpeed = -3f;
        const float RiseSpeed = 2f;

        /// <summary>Flying; the action chain's flight sets it, landing clears it.</summary>
        public bool isJump;
        /// <summary>The player's consecutive attack presses; only the start writes it (0), the attacks do nothing yet.</summary>
        public int kickCombo;
        /// <summary>The school arrival point "/WayPoint/SpawnP", found by the start; nothing reads it yet.</summary>
        public GameObject? spawnp;
        /// <summary>The dressing point "/WayPoint/myDress", found by the start; nothing reads it yet.</summary>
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
            (17, NotBuilt),
            (18, NotBuilt),
            (19, NotBuilt),
            (20, NotBuilt),
            (21, NotBuilt),
            (22, NotBuilt),
            (23, c => c.JumpOrFly()),
            (24, c => c.LiftOffer()),
            (25, NotBuilt),
            (26, NotBuilt),
            (27, NotBuilt),
            (28, NotBuilt),
            (29, NotBuilt),
            (30, NotBuilt),
            (31, NotBuilt),
            (32, NotBuilt),
            (33, NotBuilt),
            (34, NotBuilt),
            (35, c => c.VehicleOffer()),
            (36, NotBuilt),
            (37, NotBuilt),
            (38, NotBuilt),
            (39, NotBuilt),
            (40, NotBuilt),
            (41, NotBuilt),
            (42, NotBuilt),
            (43, NotBuilt),
            (44, NotBuilt),
            (45, NotBuilt),
            (46, NotBuilt),
            (47, NotBuilt),
            (48, NotBuilt),
            (49, NotBuilt),
            (50, NotBuilt),
            (51, NotBuilt),
            (52, c => c.VaultOffer()),
            (53, NotBuilt),
            (54, NotBuilt),
            (55, NotBuilt),
            (56, NotBuilt),
            (57, NotBuilt),
            (58, NotBuilt),
            (59, NotBuilt),
            (60, NotBuilt),
            (61, NotBuilt),
            (62, NotBuilt),
            (63, NotBuilt),
            (64, c => c.BoardGetOff()),
            (65, NotBuilt),
            (66, NotBuilt),
            (67, NotBuilt),
            (68, NotBuilt),
            (69, NotBuilt),
            (70, NotBuilt),
            (71, NotBuilt),
            (72, NotBuilt),
            (73, NotBuilt),
            (74, NotBuilt),
            (75, NotBuilt),
            (76, NotBuilt),
            (77, NotBuilt),
            (78, c => c.BoardOffer()),
            (79, NotBuilt),
            (80, NotBuilt),
            (81, NotBuilt),
            (82, NotBuilt),
            (83, NotBuilt),
            (84, NotBuilt),
            (85, NotBuilt),
            (86, NotBuilt),
            (87, NotBuilt),
            (88, NotBuilt),
            (89, NotBuilt),
            (90, NotBuilt),
            (91, NotBuilt),
            (92, NotBuilt),
            (93, NotBuilt),
            (94, NotBuilt),
            (95, NotBuilt),
            (96, c => c.TalkToPersonInFront()),
            (97, NotBuilt),
            (98, NotBuilt),
            (99, NotBuilt),
            (100, NotBuilt),
            (101, c => c.DrinkOffer()),
            (102, NotBuilt),
            (103, NotBuilt),
            (104, NotBuilt),
            (105, NotBuilt),
            (106, NotBuilt),
            (107, NotBuilt),
            (108, NotBuilt),
            (109, NotBuilt),
            (110, NotBuilt),
            (111, NotBuilt),
            (112, NotBuilt),
            (113, NotBuilt),
            (114, NotBuilt),
            (115, NotBuilt),
            (116, NotBuilt),
            (117, NotBuilt),
            (118, NotBuilt),
            (119, NotBuilt),
            (120, NotBuilt),
            (121, NotBuilt),
            (122, NotBuilt),
            (123, NotBuilt),
            (124, NotBuilt),
            (125, NotBuilt),
            (126, NotBuilt),
        };

        /// <summary>A row whose situation nobody checks yet: it does nothing and the chain goes on.</summary>
        static ChainStep NotBuilt(Character c) => ChainStep.GoOn;

        /// <summary>The player's frame of actions: the prelude, then the rows until one ends the frame.</summary>
        public void Player2()
        {
            if (Main.isGameOver) return;
            if (Main.isBlackBoard == 0) PlayerControl();
            if (!main) return;
            Main m = main!;
            if (m.isZombie) clearMurderNo(no);
            if (informationWindow && Main.PresentAt(informationNo)) information(informationNo);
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
            if (!v) return;
            float d = getDistance(victim);
            if (!(d < ZombieBiteReach) || !(d > 0f) || isAnime("ZomAttack")) return;
            showActionText("(X)Attack");
            if (timer4 > 0f || !m.buttonX()) return;
            timer4 = ZombieBiteCoolDown;
            Vector3 at = v!.playerTorso ? v.playerTorso!.transform.position : v.transform.position;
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
            if (window && window!.activeSelf) window.SetActive(false);
            if (itemWindow) return ChainStep.EndFrame;
            if (!lockerWindow && !messageWindow && PanelImage && PanelImage!.enabled) PanelImage.enabled = false;
            return lockerWindow ? ChainStep.EndFrame : ChainStep.GoOn;
        }

        static ChainStep EndIf(bool holds) => holds ? ChainStep.EndFrame : ChainStep.GoOn;
    }
}

using Velkaro.Engine;

namespace Velkaro
{
    // The player's aim inside the IK pass: the aim ray along the camera (or the helicopter's barrel), the aim marker,
    // the two crosshairs at the marker's screen point and the aim line.
    public partial class Character
    {
        /// <summary>How far every aim ray reaches.</summary>
        public const float AimRange = 150f;

        static readonly string[] throwables = { "vball", "sball", "Racket", "bball", "ThrowingKnife", "bow", "Wand" };

        /// <summary>The aim marker "GunTarget", found by the start for the player.</summary>
        public Transform? gunTarget;
        /// <summary>The aim crosshair "/Canvas/Game/crosshair", found by the start, hidden outside aim mode.</summary>
        public Image? crosshair;
        /// <summary>The second crosshair "/Canvas/Game/crosshair2", found by the start, hidden outside aim mode.</summary>
        public Image? crosshair2;
        /// <summary>Result of the last ray or line test (aim, ground, view); each user reads it just after its own test.</summary>
        public RaycastHit hit;

        /// <summary>The aim rays see these two layers; a rocket launcher sees every layer.</summary>
        public static int AimMask => LayerMask.GetMask("Ignore Raycast", "Default");

        void AimStep()
        {
            if (no != playerNo || PersonTypes.IsZombie(type) || !gunfire.Alive() || !gunTarget.Alive()) return;
            if (holdItem.Alive() && System.Array.IndexOf(throwables, holdItem.name) >= 0)
            {
                ThrowableAim(gunTarget);
                return;
            }
            if (isAimWeapon() && !isCrouch && !isJump && !isDead) GunAim(gunfire, gunTarget);
        }

        void ThrowableAim(Transform mark)
        {
            Camera? cam = Camera.main;
            if (!cam.Alive()) return;
            Vector3 origin = transform.position + Vector3.up * (isSitdown || isCrouch ? 0.4f : 1f);
            Vector3 dir = cam.transform.forward;
            Show(crosshair, false);
            if (Vector3.Dot(transform.forward, dir) < 0f)
            {
                Show(crosshair2, false);
                gunLine(Vector3.zero, Vector3.zero);
                return;
            }
            Show(crosshair2, true);
            if (Physics.Raycast(origin, dir, out hit, AimRange, AimMask))
            {
                mark.position = hit.point;
                Main.isGunUse = true;
                if (IsPersonRoot(hit, false))
                {
                    Show(crosshair, true);
                    Show(crosshair2, false);
                    PlaceAt(crosshair, mainCamera);
                }
                else PlaceAt(crosshair2, mainCamera);
            }
            else
            {
                // the mark stays on last frame's point for this frame
                PlaceAt(crosshair2, mainCamera);
                mark.position = origin + dir * 20f;
            }
            gunLine(origin, mark.position);
        }

        void GunAim(Transform muzzleAt, Transform mark)
        {
            Vector3 muzzle = muzzleAt.position;
            Vector3 barrel = muzzleAt.forward;
            Camera? cam = Camera.main;
            if (isMobile && mobileNo == 4 && main.Alive() && main.caniOS())
            {
                Show(crosshair, false);
                Show(crosshair2, true);
                if (Physics.Raycast(muzzle, barrel, out hit, AimRange, AimMask))
                {
                    mark.position = hit.point;
                    if (IsPersonRoot(hit, true))
                    {
                        Show(crosshair, true);
                        Show(crosshair2, false);
                        PlaceAt(crosshair, mainCamera);
                    }
                    else PlaceAt(crosshair2, cam);
                }
                else
                {
                    mark.position = muzzle + barrel * 40f;
                    PlaceAt(crosshair2, cam);
                }
                gunLine(muzzle, mark.position);
                return;
            }
            if (!cam.Alive()) return;
            Vector3 camFwd = cam.transform.forward;
            if (Vector3.Dot(transform.forward, camFwd) < 0.1f)
            {
                Show(crosshair, false);
                Show(crosshair2, false);
                if (reload >= 1 && !isCrouch) gunLine(muzzle, muzzle + barrel * 20f);
                return;
            }
            Show(crosshair, false);
            Show(crosshair2, true);
            int mask = holdItem.Alive() && holdItem.name == "RocketLauncher" ? Physics.AllLayers : AimMask;
            if (Physics.Raycast(muzzle, camFwd, out hit, AimRange, mask))
            {
                mark.position = hit.point;
                Main.isGunUse = true;
                if (IsPersonRoot(hit, false))
                {
                    Show(crosshair, true);
                    Show(crosshair2, false);
                }
            }
            else
            {
                mark.position = muzzle + camFwd * 20f;
                Show(crosshair, false);
                Show(crosshair2, true);
            }
            PlaceAt(crosshair, mainCamera);
            PlaceAt(crosshair2, mainCamera);
            if (reload < 1 || isCrouch) gunLine(Vector3.zero, Vector3.zero);
            else gunLine(muzzle, mark.position);
            if (anim.Alive())
            {
                AimWeights(anim);
                anim.SetLookAtPosition(mark.position);
            }
        }

        /// <summary>Moves a canvas image so that its pivot lands on the screen point (pixels from the bottom-left).</summary>
        internal static void PlaceOnScreen(Image img, Vector3 screenPoint)
        {
            Transform t = img.transform;
            Transform? parent = t.parent;
            Vector3 local = parent.Alive() ? parent.InverseTransformPoint(screenPoint) : screenPoint;
            RectTransform? rt = img.GetComponent<RectTransform>();
            // the canvas lays UI out from the rect every frame, so the rect is what must move
            if (rt.Alive()) rt.localPosition = local;
            else t.localPosition = local;
        }

        /// <summary>People are told by the name of the hit collider's root; the helicopter gun knows fewer of them.</summary>
        static bool IsPersonRoot(RaycastHit h, bool helicopter)
        {
            if (!h.collider.Alive()) return false;
            string n = h.collider.transform.root.name;
            if (n == "npc" || n == "Rozar") return true;
            return !helicopter && n == "Vodeze";
        }

        static void Show(Image? img, bool on)
        {
            if (img.Alive()) img.enabled = on;
        }

        /// <summary>Puts the image on the aim marker's screen point as the camera sees it.</summary>
        void PlaceAt(Image? img, Camera? cam)
        {
            if (!img.Alive() || !cam.Alive() || !gunTarget.Alive()) return;
            Vector3 sp = cam.WorldToScreenPoint(gunTarget.position);
            PlaceOnScreen(img, new Vector3(sp.x, sp.y, 0f));
        }
    }
}

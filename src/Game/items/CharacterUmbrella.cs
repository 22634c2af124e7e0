using Velkaro.Engine;

namespace Velkaro
{
    // The umbrella people open in the rain under open sky; it lives outside both item slots.
    public partial class Character
    {
        /// <summary>The umbrella carried in the rain, under the torso; none indoors, in fair weather and at first.</summary>
        public GameObject? kasa;

        /// <summary>Metres the upward ray looks for a roof.</summary>
        const float KasaRoofRay = 30f;
        /// <summary>The default layer only: people and zones are no roof.</summary>
        const int KasaRoofMask = 1;
        /// <summary>Most colliders of the person's own body and items one roof test steps through.</summary>
        const int KasaOwnHits = 8;

        static readonly Vector3 KasaPos = new Vector3(-0.13f, 0.774f, 0.296f);
        static readonly Vector3 KasaEuler = new Vector3(-90f, 0f, 68.454f);
        // the Maid's body and the two shared-skeleton bodies hold it lower and to the side
        static readonly Vector3 KasaPosB = new Vector3(-0.68f, 0.162f, 0.162f);
        static readonly Vector3 KasaEulerB = new Vector3(-178f, 90f, -5.7f);

        /// <summary>
        /// Opens or takes away the umbrella by weather, place, posture, costume and what the hand holds. Called from
        /// the slow tick, the crowd branch and the player's 0.3 s tick.
        /// </summary>
        public void updateKasa()
        {
            if (!MayCarryKasa())
            {
                if (kasa.Alive()) Destroy(kasa);
                kasa = null;
                return;
            }
            if (!main.Alive() || main.whether != 1) return;
            if (!kasa.Alive())
            {
                if (!RoofAbove(false)) OpenKasa();
            }
            else if (RoofAbove(true))
            {
                Destroy(kasa);
                kasa = null;
            }
        }

        bool MayCarryKasa()
        {
            if (state == st.toTennisClub || state == st.toSwimmingClub || state == st.toSoccerClub || state == st.toBaseBallClub) return false;
            if (isExit || isDead || isMobile || isSki) return false;
            if (sitType >= 1 || isCrouch || isSitdown || inPool) return false;
            if (PersonTypes.IsZombie(type) || type == PersonTypes.PoliceWoman) return false;
            if (!main.Alive() || main.whether == 0) return false;
            Character? player = Main.PresentAt(playerNo);
            if (player.Alive() && player.isStraddle == no) return false;
            if (isAimWeapon() || isSwingWeapon()) return false;
            return CostumeAllowsKasa();
        }

        // swimwear and the other costumes that leave no hand free or no sense in an umbrella
        bool CostumeAllowsKasa()
        {
            if (sex == 1) return cosNo != Costumes.BoysSwimsuit;
            if (sex == 0)
                return !(cosNo == Costumes.GirlsSwimsuit || (model == BodyModels.Girl2 && cosNo == Costumes.FirstSwimwear)
                    || (model == BodyModels.Girl1 && cosNo >= Costumes.FirstSwimwear && cosNo <= Costumes.LastSwimwear));
            return true;
        }

        /// <summary>
        /// A roof within the ray's reach straight up. The person's own body and the items it holds or wears are
        /// stepped through; with passUmbrella an object named "Umbrella" is too.
        /// </summary>
        bool RoofAbove(bool passUmbrella)
        {
            Vector3 from = transform.position;
            float left = KasaRoofRay;
            for (int k = 0; k < KasaOwnHits && left > 0f; k++)
            {
                if (!Physics.Raycast(from, Vector3.up, out RaycastHit hit, left, KasaRoofMask)) return false;
                Transform t = hit.collider.transform;
                if (!t.IsChildOf(transform) && !(passUmbrella && t.name == "Umbrella")) return true;
                // a collider that holds the start is not reported, so the next cast starts just inside this one
                float step = hit.distance + 0.01f;
                from += Vector3.up * step;
                left -= step;
            }
            return false;
        }

        void OpenKasa()
        {
            // an unbound torso gets none this time; a later evaluation opens it
            if (!playerTorso.Alive()) return;
            bool plain = sex == 1 || (type >= PersonTypes.ClassTeacher && type <= PersonTypes.Principal);
            string path = plain ? "Umbrella" : "Umbrella2";
            if (Resources.Load(path) is not GameObject template || !template.Alive())
            {
                Debug.WarnOnce("kasa:" + path, "updateKasa: resource " + path + " is missing");
                return;
            }
            GameObject u = Instantiate(template, playerTorso.transform);
            u.name = path;
            bool b = type == PersonTypes.Maid || (sex == 0 && BodyModels.IsSpecial(model));
            u.transform.localPosition = b ? KasaPosB : KasaPos;
            u.transform.localRotation = Quaternion.Euler(b ? KasaEulerB : KasaEuler);
            kasa = u;
        }
    }
}

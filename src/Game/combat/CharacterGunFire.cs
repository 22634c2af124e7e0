using Velkaro.Engine;

namespace Velkaro
{
    // Shots of the gun in hand and of the helicopter, and the spent cases the guns eject.
    public partial class Character
    {
        const float FlashAhead = 1f;
        const float FlashLife = 0.6f;
        const float CaseLife = 6f;
        const float ShortCaseBack = 0.15f, LongCaseBack = 0.5f;
        const float CaseRight = 0.05f;

        /// <summary>A helicopter shot without a muzzle has been logged.</summary>
        bool heliMuzzleLogged;

        /// <summary>
        /// One shot of the held gun by its row of the gun table. Needs the gun's rounds, its ammunition and its own
        /// muzzle; the caller paces the shots and plays their sound.
        /// </summary>
        public void fire()
        {
            if (!isAimWeapon() || reload < 1 || !holdItem.Alive()) return;
            GameObject item = holdItem;
            weapon? gun = item.GetComponent<weapon>();
            if (!gun.Alive() || gun.bullets < 1) return;
            // the muzzle must be this gun's own, not the helicopter's or an earlier gun's
            if (!gunfire.Alive() || gunfire.parent != item.transform) return;
            Transform muzzle = gunfire;
            Vector3 dir = AimDirection(muzzle);
            GunTable.Row row = GunTable.For(item.name);
            switch (row.Kind)
            {
                case GunTable.Shot.Rocket:
                    GameObject? rocket = SpawnShot("Rocket", muzzle.position, muzzle.rotation);
                    Rocket? r = rocket.Alive() ? rocket.GetComponent<Rocket>() : null;
                    if (r.Alive()) (r.fw, r.owner) = (dir, no);
                    break;
                case GunTable.Shot.Flame:
                    GameObject? flame = SpawnShot("FireBullet", muzzle.position, muzzle.rotation);
                    FireBullet? f = flame.Alive() ? flame.GetComponent<FireBullet>() : null;
                    if (f.Alive()) (f.fw, f.owner) = (dir, no);
                    break;
                default:
                    if (row.Spray) Spray(muzzle);
                    for (int i = 0; i < row.Pellets; i++)
                    {
                        Vector3 at = muzzle.position;
                        if (row.Spread != Vector3.zero)
                            at += new Vector3(Rand.Range(-row.Spread.x, row.Spread.x), Rand.Range(-row.Spread.y, row.Spread.y), Rand.Range(-row.Spread.z, row.Spread.z));
                        Bullet(at, muzzle.rotation, dir, row.Damage, row.Speed);
                        if (row.Case) cartridge(muzzle);
                    }
                    break;
            }
            gun.bullets--;
            reload--;
            if (ps3.Alive())
            {
                GameObject flash = Instantiate(ps3, muzzle.position + dir * FlashAhead, Quaternion.identity);
                Destroy(flash, FlashLife);
            }
        }

        /// <summary>Facing the camera the shot leaves along the muzzle, else it heads for the aim point.</summary>
        Vector3 AimDirection(Transform muzzle)
        {
            if (!cameraTransform.Alive() || !gunTarget.Alive() || Vector3.Dot(transform.forward, cameraTransform.forward) < 0f) return muzzle.forward;
            Vector3 to = gunTarget.position - muzzle.position;
            return to.sqrMagnitude > 1e-8f ? to.normalized : muzzle.forward;
        }

        /// <summary>The water gun's one spray object, made at the first water shot and moved to the muzzle after.</summary>
        void Spray(Transform muzzle)
        {
            if (!main.Alive()) return;
            Main m = main;
            if (!m.waterEffect.Alive())
            {
                GameObject? spray = SpawnShot("waterGunEffect", muzzle.position, muzzle.rotation);
                if (!spray.Alive()) return;
                m.waterEffect0 = spray;
                m.waterEffect = spray.GetComponent<ParticleSystem>();
            }
            else if (m.waterEffect0.Alive()) m.waterEffect0.transform.SetPositionAndRotation(muzzle.position, muzzle.rotation);
            if (m.waterEffect.Alive()) m.waterEffect.Play();
        }

        void Bullet(Vector3 at, Quaternion rot, Vector3 dir, float damage, float speed)
        {
            GameObject? shot = SpawnShot("Bullet", at, rot);
            bullet? b = shot.Alive() ? shot.GetComponent<bullet>() : null;
            if (!b.Alive()) return;
            b.fw = dir;
            b.owner = no;
            b.damage = damage;
            b.speed = speed;
        }

        /// <summary>
        /// One shot of the helicopter's weapon: the machine gun's bullet from a little off the muzzle, a rocket, or a
        /// time bomb armed as it leaves. The caller checks the counters.
        /// </summary>
        public void heliFire()
        {
            float s = GunTable.HeliSpread;
            Vector3 offset = new Vector3(Rand.Range(-s, s), Rand.Range(-s, s), Rand.Range(-s, s)) * GunTable.HeliSpreadScale;
            if (!gunfire.Alive())
            {
                // the shot is spent all the same (its sound has played); the missing muzzle is named once
                if (weaponNo == 1 || weaponNo == 2) magazine--;
                else reload--;
                if (!heliMuzzleLogged) Debug.LogWarning("heliFire: the helicopter has no gunFire muzzle");
                heliMuzzleLogged = true;
                return;
            }
            Transform muzzle = gunfire;
            switch (weaponNo)
            {
                case 1:
                    GameObject? rocket = SpawnShot("Rocket", muzzle.position, muzzle.rotation);
                    Rocket? r = rocket.Alive() ? rocket.GetComponent<Rocket>() : null;
                    if (r.Alive()) (r.fw, r.owner) = (muzzle.forward, no);
                    magazine--;
                    break;
                case 2:
                    GameObject? bomb = SpawnShot("TimeBomb", muzzle.position, muzzle.rotation);
                    TimeBomb? t = bomb.Alive() ? bomb.GetComponent<TimeBomb>() : null;
                    if (t.Alive()) t.trigger = true;
                    magazine--;
                    break;
                default:
                    Bullet(muzzle.position + offset, muzzle.rotation, muzzle.forward, GunTable.HeliDamage, GunTable.HeliSpeed);
                    reload--;
                    break;
            }
        }

        /// <summary>A spent case thrown out beside the muzzle gun; the revolver keeps its cases.</summary>
        public void cartridge(Transform? gun)
        {
            if (!gun.Alive()) return;
            string held = holdItem.Alive() ? holdItem.name : "";
            if (held == "Revolver") return;
            float back = held == "Pistol" || held == "UZI" ? ShortCaseBack : LongCaseBack;
            Transform g = gun;
            GameObject? c = SpawnShot("cartridge", g.position - g.forward * back + g.right * CaseRight, g.rotation);
            if (!c.Alive()) return;
            Rigidbody? rb = c.GetComponent<Rigidbody>();
            if (rb.Alive()) rb.AddForce((g.up + g.right + g.forward * Rand.Range(-0.1f, 0.1f)) * Rand.Range(0.3f, 0.5f), ForceMode.Impulse);
            Destroy(c, CaseLife);
        }

        /// <summary>A copy of the resource without "(Clone)" in its name, or none (and a log line) when it is missing.</summary>
        static GameObject? SpawnShot(string resource, Vector3 at, Quaternion rot)
        {
            if (!(Resources.Load(resource) is GameObject template) || !template.Alive())
            {
                Debug.LogWarning("no resource " + resource);
                return null;
            }
            GameObject go = Instantiate(template, at, rot);
            go.name = Main.CutClone(go.name);
            return go;
        }
    }
}

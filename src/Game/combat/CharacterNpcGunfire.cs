using Velkaro.Engine;

namespace Velkaro
{
    // The shots of armed people: an ordered shot at somebody with an NPC bullet, which hurts zombies only, and the
    // police officer's shot at the person she chases with a police bullet, which hurts anybody but the police.
    public partial class Character
    {
        const float OrderedShotDelay = 0.5f;
        const float MuzzleFlashLife = 0.5f;
        // where a shot starts when the person carries no muzzle: chest high, half a metre ahead
        const float MuzzleHeight = 1.3f;
        const float MuzzleAhead = 0.5f;

        /// <summary>Number of the person an armed person was ordered to shoot; the shot half a second later fires at it.</summary>
        public int NPCfireTarget;

        /// <summary>
        /// Orders a shot at person no2: the "Fire" motion now, the bullet half a second later. Nothing for a
        /// negative number, a dead shooter, or one who is not police and has no rounds left.
        /// </summary>
        public void NPCfire(int no2)
        {
            if (no2 < 0 || isDead) return;
            if (type != PersonTypes.PoliceWoman && reload <= 0) return;
            NPCfireTarget = no2;
            SetAnimTrigger("Fire");
            Invoke(nameof(NPCfire), OrderedShotDelay);
        }

        /// <summary>
        /// The ordered shot: an NPC bullet from the muzzle at the target's chest. The target is not aimed at anew,
        /// only checked: nothing when it has left its place or lost its chest. Anybody but the police uses a round.
        /// </summary>
        public void NPCfire()
        {
            if (isDead) return;
            Character? target = Main.PresentAt(NPCfireTarget);
            if (!target.Alive() || !target.playerTorso.Alive()) return;
            var template = Resources.Load("NPCBullet") as GameObject;
            if (!template.Alive()) return;
            if (main.Alive()) playSound(main.se2);
            Vector3 muzzle = MuzzlePoint();
            GameObject shot = Object.Instantiate(template, muzzle, Facing(target.transform.position - muzzle));
            HierarchySearch.CutCloneName(shot);
            NPCbullet? bullet = shot.GetComponent<NPCbullet>();
            if (bullet.Alive())
            {
                bullet.fw = (target.playerTorso.transform.position - muzzle).normalized;
                bullet.owner = no;
            }
            if (type != PersonTypes.PoliceWoman)
            {
                weapon? gun = holdItem.Alive() ? holdItem.GetComponent<weapon>() : null;
                if (gun.Alive()) gun.bullets--;
                reload--;
            }
            MuzzleFlash(muzzle);
        }

        /// <summary>
        /// The police shot at the chased person (murderNo): a police bullet turned toward where that person will be
        /// in a second at its walking speed, but sent at its hips. Nothing when the shooter is dead, chases nobody,
        /// or the chased person has left its place or lost its hips. No round is used.
        /// </summary>
        public void VodezeFire()
        {
            if (isDead || murderNo < 0) return;
            Character? target = Main.PresentAt(murderNo);
            if (!target.Alive() || !target.playerHipmaster.Alive()) return;
            var template = Resources.Load("PoliceBullet") as GameObject;
            if (!template.Alive()) return;
            if (main.Alive()) playSound(main.se2);
            Vector3 muzzle = MuzzlePoint();
            Transform t = target.transform;
            Vector3 lead = t.position + t.forward * target.speed;
            GameObject shot = Object.Instantiate(template, muzzle, Facing(lead - muzzle));
            HierarchySearch.CutCloneName(shot);
            PoliceBullet? bullet = shot.GetComponent<PoliceBullet>();
            if (bullet.Alive())
            {
                bullet.fw = (target.playerHipmaster.transform.position - muzzle).normalized;
                bullet.owner = no;
            }
            MuzzleFlash(muzzle);
        }

        Vector3 MuzzlePoint() =>
            gunfire.Alive() ? gunfire.position : transform.position + Vector3.up * MuzzleHeight + transform.forward * MuzzleAhead;

        Quaternion Facing(Vector3 direction) =>
            direction.sqrMagnitude > 1e-8f ? Quaternion.LookRotation(direction) : transform.rotation;

        void MuzzleFlash(Vector3 muzzle)
        {
            if (!ps3.Alive()) return;
            GameObject flash = Object.Instantiate(ps3, muzzle, Quaternion.identity);
            HierarchySearch.CutCloneName(flash);
            Destroy(flash, MuzzleFlashLife);
        }
    }
}

using Velkaro.Engine;

namespace Velkaro
{
    // An armed person's shots: an ordered shot at somebody, and the police officer's shot at the killer she chases.
    public partial class Character
    {
        const float MuzzleHeight = 1.3f;
        const float MuzzleAhead = 0.5f;

        /// <summary>Number of the person an armed person was ordered to shoot; the ordered shot does nothing yet.</summary>
        public int NPCfireTarget;

        /// <summary>
        /// The police officer's shot at the killer she chases: a police bullet from her muzzle, turned toward the point
        /// the killer will reach if it keeps going, sent at its hips. The bullet's flight does nothing yet.
        /// </summary>
        public void VodezeFire()
        {
            if (isDead || murderNo < 0) return;
            Character? target = Main.PresentAt(murderNo);
            if (!target) return;
            if (main) playSound(main!.se2);
            Vector3 muzzle = gunfire ? gunfire!.position : transform.position + Vector3.up * MuzzleHeight + transform.forward * MuzzleAhead;
            Transform t = target!.transform;
            Vector3 lead = t.position + t.forward * target.speed;
            var template = Resources.Load("PoliceBullet") as GameObject;
            if (!template) return;
            Vector3 facing = lead - muzzle;
            Quaternion turn = facing.sqrMagnitude > 1e-8f ? Quaternion.LookRotation(facing) : transform.rotation;
            GameObject shot = Instantiate(template!, muzzle, turn);
            HierarchySearch.CutCloneName(shot);
            PoliceBullet? bullet = shot.GetComponent<PoliceBullet>();
            if (!bullet) return;
            Vector3 aim = (target.playerHipmaster ? target.playerHipmaster!.transform.position : t.position) - muzzle;
            bullet!.fw = aim.normalized;
            bullet.owner = no;
        }
    }
}

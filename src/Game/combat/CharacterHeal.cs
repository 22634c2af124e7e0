using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // Bringing a dead person back to life where it lies.
    public partial class Character
    {
        /// <summary>
        /// Person no2 comes back to life in place: health full, breath full, no hunger, no crimes remembered, the
        /// animated body standing upright, and its behaviour started again. Nothing for the living or a number that
        /// names nobody.
        /// </summary>
        public IEnumerator Heal(int no2)
        {
            Character? p = Main.PresentAt(no2);
            if (!p.Alive() || !p.isDead) yield break;
            p.isRocked = false;
            p.isIced = false;
            if (main.Alive() && p.type != PersonTypes.PoliceWoman && p.type != PersonTypes.Maid && !PersonTypes.IsSpawnedZombie(p.type))
                main.setupHair(no2, p.hairNo, p.rev, p.hairColor, p.eyeColor, p.megane, p.cosNo);
            if (no2 == playerNo)
            {
                clearMurderNo(playerNo);
                if (p.cc.Alive()) p.cc.enabled = true;
            }
            p.hungry = 0f;
            p.o2 = 100f;
            p.hp = p.hpMax;
            p.murderNo = -1;
            p.targetedTeacher = -1;
            restoreRagDoll(no2, true, true);
            if (PersonTypes.IsHuman(p.type)) p.Say("I'm alive \nonce again!", "生き返った");
            p.transform.rotation = Quaternion.Euler(0f, p.transform.eulerAngles.y, 0f);
            if (p.anim.Alive())
            {
                p.anim.enabled = true;
                p.anim.speed = 1f;
            }
            if (p.agent.Alive())
            {
                p.agent.updatePosition = false;
                p.agent.updateRotation = false;
                p.agent.enabled = false;
            }
            p.isDead = false;
            p.isExit = false;
            p.freeze = false;
            p.wait = false;
            Character? player = Main.PresentAt(playerNo);
            if (player.Alive() && player.isDrag == no2) player.isDrag = -1;
            if (no2 != playerNo || Main.Auto)
            {
                p.state = p.type == PersonTypes.ZombieGirl ? st.zombie2
                    : p.type == PersonTypes.ZombieOldMan ? st.zombie : st.freetime;
                p.newGoal();
            }
            if (no2 == playerNo && Main.isGameOver) Main.isGameOver = false;
        }
    }
}

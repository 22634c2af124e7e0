using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>A basketball hoop: a loose basketball dropping through it is a basket for the player, whoever threw it.</summary>
    public class Goal : Behaviour
    {
        const int PlayerNo = 2;

        /// <summary>The manager of "/Main"; without it the hoop stays silent.</summary>
        Main? main;

        protected override void Start()
        {
            GameObject? m = GameObject.Find("/Main");
            main = m.Alive() ? m.GetComponent<Main>() : null;
        }

        protected override void OnTriggerEnter(Collider other)
        {
            if (!main.Alive() || other.gameObject.name != "bball" || other.transform.parent.Alive()) return;
            main.playSound(main.se40);
            var people = Main.chcc;
            Character? p = people != null && PlayerNo < people.Count ? people[PlayerNo] : null;
            if (!p.Alive() || !p.anim.Alive()) return;
            p.SetAnimTrigger("Jump");
            p.showTalkText(Main.EnJa("Yeah!", "やったー！"));
            p.emotion = Mathf.Min(p.emotion + 10f, 100f);
            p.pointText("+10 emotion", new Color(1f, 0.5f, 0.5f, 1f));
            p.wow(false);
        }
    }
}

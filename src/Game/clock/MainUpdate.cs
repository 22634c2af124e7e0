using Velkaro.Engine;

namespace Velkaro
{
    // The manager's per-frame update: the blood-decal timer (also while paused and on the top menu), the pad's A
    // on the top menu and, once the new game is filled, the lamps, the Ferris wheel and the class-room clocks.
    public partial class Main
    {
        protected override void Update()
        {
            if (paintTimer >= 0f) paintTimer -= Time.deltaTime;
            if (pause) return;
            // the pad's (or the keyboard's) A starts a new game from the top menu
            if (isTopMenu && buttonA())
            {
                onButtonClick(1, 1);
                return;
            }
            if (!loadComplete3) return;

            if (datetime < 21600f || datetime >= 64800f) LightOn();
            else LightOff();
            TurnFerrisWheel();
            TurnClassRoomClocks();
        }

        // the wheel is visible only from the west of town, so it turns only while the player is there
        void TurnFerrisWheel()
        {
            GameObject? player = ch.Count > playerNo ? ch[playerNo] : null;
            if (!player || player!.transform.position.x >= -200f || !kanranAxis) return;
            kanranAxisAngle += 4f * Time.deltaTime;
            if (kanranAxisAngle >= 360f) kanranAxisAngle -= 360f;
            kanranAxis!.transform.localRotation = Quaternion.Euler(0f, 0f, kanranAxisAngle);
            for (int j = 0; j < kanranGondra.Length && j < 12; j++)
            {
                GameObject? g = kanranGondra[j];
                if (g) g!.transform.localRotation = Quaternion.Euler(0f, 0f, -(30f * j) - kanranAxisAngle);
            }
        }

        // hands along local y at twelve, clockwise seen from the room
        void TurnClassRoomClocks()
        {
            float minutes = datetime / 60f;
            Quaternion minute = Quaternion.Euler(0f, 0f, -(minutes % 60f) * 6f);
            Quaternion hour = Quaternion.Euler(0f, 0f, -(minutes % 720f) * 0.5f);
            for (int k = 0; k < ClockLong2.Length; k++)
                if (ClockLong2[k]) ClockLong2[k]!.transform.localRotation = minute;
            for (int k = 0; k < ClockShort2.Length; k++)
                if (ClockShort2[k]) ClockShort2[k]!.transform.localRotation = hour;
        }
    }
}

using Velkaro.Engine;

namespace Velkaro
{
    // Rows 87-90 of the player's chain, for zones the sensor reports: the burger shop's trash box (a tray goes in),
    // the two ends of the passage from the player's room down to the basement, and the gravel pit.
    public partial class Character
    {
        const int BasementArrival = 6, RoomArrival = 5;

        bool InZone(string name) => triggerItemObj.Alive() && triggerItemObj.name == name;

        /// <summary>Row 87: a tray in hand at the trash box: it is thrown away; the item number stays.</summary>
        ChainStep TrashBoxOffer()
        {
            if (!InZone("trashbox2") || !holdItem.Alive() || holdItem.name != "tray") return ChainStep.GoOn;
            showActionText1(Main.EnJa("(A)take out the trash", "(A)ゴミ箱に捨てる"));
            Main m = main!;
            if (!m.buttonA()) return ChainStep.EndFrame;
            playSound(m.se22);
            Destroy(holdItem);
            holdItem = null;
            return ChainStep.EndFrame;
        }

        /// <summary>Row 88: down to the basement.</summary>
        ChainStep BasementOffer() => PassageOffer("basement", Main.EnJa("(A)go to basement", "(A)地下室へ行く"), BasementArrival);

        /// <summary>Row 89: back up to the player's room.</summary>
        ChainStep BasementExitOffer() => PassageOffer("basement2", Main.EnJa("(A)return to my room", "(A)部屋へ戻る"), RoomArrival);

        ChainStep PassageOffer(string zone, string hint, int arrival)
        {
            if (!InZone(zone)) return ChainStep.GoOn;
            showActionText1(hint);
            Main m = main!;
            if (!m.buttonA()) return ChainStep.EndFrame;
            GameObject[]? points = main2.Alive() ? main2.wayPoints : m.main2.Alive() ? m.main2.wayPoints : null;
            GameObject? to = points != null && arrival < points.Length ? points[arrival] : null;
            if (!to.Alive())
            {
                Debug.LogWarning("passage: no way point " + arrival);
                return ChainStep.EndFrame;
            }
            playSound(m.se22);
            SetAnimBool("SitDown", false);
            SetAnimBool("Sleep", false);
            m.warp(this, to.transform.position);
            return ChainStep.EndFrame;
        }

        /// <summary>Row 90: a shovel in hand at the gravel pit: A digs while it is closed, B fills it once open.</summary>
        ChainStep GravelPitOffer()
        {
            if (!InZone("gravel") || !sunaObj.Alive() || !holdItem.Alive() || holdItem.name != "Shovel") return ChainStep.GoOn;
            bool open = sunaObj.flag;
            showActionText1(open ? Main.EnJa("(B)Fill", "(B)埋める") : Main.EnJa("(A)Dig", "(A)掘る"));
            Main m = main!;
            if (!(open ? m.buttonB() : m.buttonA())) return ChainStep.EndFrame;
            playSound(m.se36);
            SetAnimTrigger("Dig");
            StartRoutine(DigFill());
            return ChainStep.EndFrame;
        }
    }
}

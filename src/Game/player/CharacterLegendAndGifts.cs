using Velkaro.Engine;

namespace Velkaro
{
    // Rows 12 and 13 of the player's chain: the control legend of what B, X, Y, R and L do now, and handing the
    // held food to another player's ghost, which becomes a gift command to that player. The food leaves the hand
    // only once the service has taken the gift: a refused or lost gift keeps it and says so, in words of what to do
    // when the service says its store or the sender's share is full.
    public partial class Character
    {
        const float GhostReach = 0.7f;

        // B lines (standing, crouching), X lines (swing, shoot, kick) and the Y/R/L lines (fly, jump), by language
        static readonly string[][] LegendB =
        {
            new[] { "(B)しゃがむ\n", "(B)起立\n" }, new[] { "(B)Crouch\n", "(B)StandUp\n" }, new[] { "(B)Agacharse\n", "(B)Levántate\n" },
        };
        static readonly string[][] LegendX =
        {
            new[] { "(X)斬撃\n", "(X)射撃\n", "(X)キック\n" }, new[] { "(X)Swing\n", "(X)Shoot\n", "(X)Kick\n" },
            new[] { "(X)Oscilación\n", "(X)Disparar\n", "(X)Patada\n" },
        };
        static readonly string[][] LegendRest =
        {
            new[] { "(Y)呼びかけ\n(R)飛行\n(L)情報", "(Y)呼びかけ\n(R)ジャンプ\n(L)情報" },
            new[] { "(Y)Message\n(R)Fly\n(L)Info", "(Y)Message\n(R)Jump\n(L)Info" },
            new[] { "(Y)Mensaje\n(R)Vuelo\n(L)Info", "(Y)Mensaje\n(R)Vuelo\n(L)Info" },
        };

        // every legend is joined once: language, crouching, X line (3 none), jump setting
        static readonly string?[] LegendTexts = new string?[3 * 2 * 4 * 2];

        /// <summary>The legend for a language (0 Japanese, 1 English, 2 Spanish), posture, X line (0 swing, 1 shoot, 2 kick, 3 none) and R.</summary>
        internal static string Legend(int lang, bool crouching, int x, bool jumps)
        {
            int k = ((lang * 2 + (crouching ? 1 : 0)) * 4 + x) * 2 + (jumps ? 1 : 0);
            return LegendTexts[k] ??= LegendB[lang][crouching ? 1 : 0] + (x < 3 ? LegendX[lang][x] : "") + LegendRest[lang][jumps ? 1 : 0];
        }

        /// <summary>Row 12, a pass: the legend, empty in the split view, another layout or while drawing.</summary>
        ChainStep ControlLegend()
        {
            Main m = main!;
            string text = "";
            if (Main.vr != 1 && m.UImode < 1 && Main.isBlackBoard < 1)
            {
                int lang = Main.Spanish ? 2 : Main.English ? 1 : 0;
                int x = isSwingWeapon() ? 0 : isAimWeapon() ? 1 : 2;
                // the Spanish legend always names the kick and the flight
                if (lang != 2 && x == 2 && !m.caniOS()) x = 3;
                bool jumps = lang != 2 && m.env1 != null && m.env1.flyMode != 0;
                text = Legend(lang, isCrouch, x, jumps);
            }
            showActionStatic(text);
            return ChainStep.GoOn;
        }

        // the gift line is composed again only for another item or language
        string giftHintName = "";
        bool giftHintEnglish;
        string giftHintText = "";
        /// <summary>A gift is on its way to the service; its food stays in hand and no second gift is offered.</summary>
        bool giftSending;

        /// <summary>Row 13: a held food the other game can take, near a ghost that holds nothing, becomes a gift to that player.</summary>
        ChainStep GhostGift()
        {
            Main m = main!;
            // the others would be refused by the service and stay in hand
            if (!holdItem.Alive() || giftSending || m.env1 == null || !GiftFoods.Takes(holdItem.name)) return ChainStep.GoOn;
            int slots = Mathf.Min(m.env1.ghostMax, Mathf.Min(m.netGhost.Length, Mathf.Min(m.netGhostName.Length, m.netGhostIsItemHave.Length)));
            for (int i = 0; i < slots; i++)
            {
                GameObject? ghost = m.netGhost[i];
                Text3D? label = m.netGhostName[i];
                if (!ghost.Alive() || !label.Alive() || string.IsNullOrEmpty(label.text) || m.netGhostIsItemHave[i] != -1) continue;
                if (!(Vector3.Distance(transform.position, ghost.transform.position) < GhostReach)) continue;
                showActionText1(GiftHint(holdItem.name));
                if (!m.buttonA()) return ChainStep.EndFrame;
                playSound(m.se22);
                string? me = m.IsPanelShown("Ghost") ? (m.GhostNameField.Alive() ? m.GhostNameField.text : "")
                    : m.IsPanelShown("Chat") ? (m.ChatNameField.Alive() ? m.ChatNameField.text : "") : null;
                if (me == null) return ChainStep.EndFrame;
                m.webPosSendNow(me);
                GameObject food = holdItem;
                giftSending = true;
                m.webCmdSend(me, label.text, "give," + food.name, r => GiftAnswered(food, r));
                return ChainStep.EndFrame;
            }
            return ChainStep.GoOn;
        }

        void GiftAnswered(GameObject food, WebRequest? r)
        {
            if (!this.Alive()) return;
            giftSending = false;
            if (!Main.ServiceTook(r))
            {
                showMessage(Main.RefusalWords(r) ?? Main.EnJa("The gift could not be sent", "プレゼントを送れませんでした"));
                return;
            }
            // food put down or eaten while the gift was on its way is left as it is
            if (!food.Alive() || holdItem != food) return;
            Destroy(food);
            holdItem = null;
            isItemHave = ItemCodes.None;
        }

        string GiftHint(string item)
        {
            if (!ReferenceEquals(item, giftHintName) || giftHintEnglish != Main.English)
            {
                giftHintName = item;
                giftHintEnglish = Main.English;
                giftHintText = Main.English ? "(A)Give " + item : "(A)" + item + "を渡す";
            }
            return giftHintText;
        }
    }
}

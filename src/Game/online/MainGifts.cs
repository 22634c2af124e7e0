using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // Food handed between players: a gift is stored on the service as a command addressed to the receiver's player
    // tag, and the receiver's command poll asks only for its own tag's commands, so no game sees another player's
    // unique string. What comes back is untrusted: only "give" with a receivable food into an empty hand acts, the
    // food comes from the item table, and the sender's name is cleaned before it is shown.
    public partial class Main
    {
        /// <summary>Characters of a command text sent at most.</summary>
        const int CommandCap = 40;

        /// <summary>Stores a command for the target's player tag on the service, sent as the own tag of myName.</summary>
        public void webCmdSend(string myName, string targetName, string text) => webCmdSend(myName, targetName, text, null);

        /// <summary>As webCmdSend; answered hears the request once answered or given up, null when no service is set.</summary>
        internal void webCmdSend(string myName, string targetName, string text, System.Action<WebRequest?>? answered)
        {
            string q = "share.cgi?act=set&val=" + WebEscape(OnlineName(myName) + ":" + UniqueStr) + "<>"
                       + WebEscape(CleanText(targetName, GhostLabelCap)) + "<>" + WebEscape(CleanText(text, CommandCap));
            if (ServiceSet()) StartRoutine(HttpGet(webServiceBase + q, answered));
            else answered?.Invoke(null);
        }

        /// <summary>A new, not yet started routine that fetches the commands for this player every 4 seconds and takes the gifts.</summary>
        public IEnumerator CmdUpdate()
        {
            yield return null;
            yield return WaitSeconds.For(4f);
            while (true)
            {
                string? tag = OwnOnlineTag();
                if (tag != null)
                {
                    WebRequest? r = StartPolled("share.cgi?act=cmd&val=" + WebEscape(tag));
                    for (IEnumerator w = AwaitPolled(r); w.MoveNext();) yield return w.Current;
                    if (Usable(r) && r.text.Length > 0) TakeGifts(r.text);
                }
                yield return WaitSeconds.For(4f);
            }
        }

        /// <summary>A routine that asks the service to drop the commands of text in the current room and ends a frame later; nothing calls it.</summary>
        public IEnumerator CmdUnsetUpdateNow(string text)
        {
            if (ServiceSet()) Web.Send(webServiceBase + "share.cgi?act=unset&no=" + Room + "&val=" + WebEscape(text), WebWaitSeconds);
            yield return null;
        }

        /// <summary>The player tag of the open on-line window, the chat window first; null when neither is open.</summary>
        string? OwnOnlineTag()
        {
            InputField? field = WindowOpen(ChatNameField) ? ChatNameField : WindowOpen(GhostNameField) ? GhostNameField : null;
            return field.Alive() ? TagOf(field.text) : null;
        }

        static bool WindowOpen(InputField? field) => field.Alive() && field.gameObject.activeInHierarchy;

        string TagOf(string? name) => OnlineName(name) + ":" + UniqueStr;

        /// <summary>
        /// Reads the first ghostMax lines of a commands reply: each gift for this player's tag goes into an empty
        /// hand; when any was taken, the service is told once to drop it.
        /// </summary>
        internal void TakeGifts(string reply)
        {
            Character? p = PlayerCharacter();
            if (!p.Alive()) return;
            string[] lines = reply.Split('\n');
            int max = env1 != null ? env1.ghostMax : 0;
            string chatTag = TagOf(ChatNameField.Alive() ? ChatNameField.text : "");
            string ghostTag = TagOf(GhostNameField.Alive() ? GhostNameField.text : "");
            bool taken = false;
            int malformed = 0;
            for (int i = 0; i < lines.Length && i < max; i++)
            {
                string[] parts = lines[i].Split("<>");
                if (parts.Length < 3 || parts[1].Length == 0)
                {
                    if (lines[i].Length > 0) malformed++;
                    continue;
                }
                if (parts[1] != chatTag && parts[1] != ghostTag) continue;
                string[] command = parts[2].Split(',');
                if (command.Length < 2)
                {
                    malformed++;
                    continue;
                }
                if (command[0] != "give") continue;
                string? path = GiftFoodPath(command[1]);
                if (path == null || p.holdItem.Alive()) continue;
                GiveFood(p, path, getItemNo(command[1]), parts[0]);
                taken = true;
            }
            if (malformed > 0) Debug.Log("webApi cmd: " + malformed + " malformed line(s) skipped");
            if (!taken) return;
            string? own = OwnOnlineTag();
            if (own != null && ServiceSet()) Web.Send(webServiceBase + "share.cgi?act=unset&val=" + WebEscape(own), WebWaitSeconds);
        }

        // a food whose resource is missing still counts as taken, so the service drops it
        void GiveFood(Character p, string path, int no, string sender)
        {
            var template = Resources.Load(path) as GameObject;
            if (!template.Alive()) return;
            GameObject food = Instantiate(template);
            HierarchySearch.CutCloneName(food);
            p.holdItem = food;
            p.isItemHave = no;
            p.itemEquipRightHand(food);
            string from = CleanText(sender, GhostLabelCap);
            string name = GetItemName(no) ?? "";
            p.showMessage(from.Length == 0
                ? EnJa("noname gives " + name + " to you", "名無しより" + name + "を受け取った")
                : EnJa(from + " gives " + name + " to you", from + "より" + name + "を受け取った"));
        }
    }
}

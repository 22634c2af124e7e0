using Velkaro.Engine;

namespace Velkaro
{
    // The service's refusals a player can do something about, said in words on the message line: a full room, too
    // many gifts waiting from this player or for the target, a full service, too many requests. Only the exact
    // replies the service gives are read; anything else gets the caller's own words or none.
    public partial class Main
    {
        /// <summary>What a refusal means for the player (English or Japanese; showMessage makes it Spanish), or null when r is none of them.</summary>
        internal static string? RefusalWords(WebRequest? r)
        {
            if (r == null || !r.isDone) return null;
            return (r.responseCode, r.text) switch
            {
                (503, "error: full room") => EnJa("This room is full: try another room", "このルームは満員です。別のルームを選んでください"),
                (503, "error: full sender") => EnJa("Too many of your gifts are still waiting: try again later",
                    "まだ受け取られていないプレゼントが多すぎます。しばらくしてから送ってください"),
                (503, "error: full gifts") => EnJa("That player has too many gifts waiting: try again later",
                    "相手が受け取っていないプレゼントが多すぎます。しばらくしてから送ってください"),
                (503, "error: full") => EnJa("The service is full: try again later", "サーバーがいっぱいです。しばらくしてから試してください"),
                (429, "error: rate") => EnJa("Too many requests: wait a minute", "通信が多すぎます。少し待ってください"),
                _ => null,
            };
        }

        /// <summary>Puts the words for a refusal on the player's message line; other replies say nothing.</summary>
        void TellRefusal(WebRequest r)
        {
            string? words = RefusalWords(r);
            Character? p = words == null ? null : PlayerCharacter();
            if (p.Alive()) p.showMessage(words!);
        }

        /// <summary>The service answered in time and took the request.</summary>
        internal static bool ServiceTook(WebRequest? r) => r != null && r.isDone && r.error.Length == 0 && r.text == "ok";
    }
}

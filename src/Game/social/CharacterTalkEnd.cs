namespace Velkaro
{
    public partial class Character
    {
        /// <summary>Ends the person's conversation: the partner first, if it is still talking with this person.</summary>
        public void stopTaklingEachOther()
        {
            Character? partner = talkingNo != no ? PersonAt(talkingNo) : null;
            if (partner && partner!.isCommunicate && partner.talkingNo == no)
            {
                partner.isCommunicate = false;
                partner.talkingNo = -1;
            }
            isCommunicate = false;
            talkingNo = -1;
        }
    }
}

namespace Rewild.Game;

/// <summary>The kinds of reward a rewarded video grants; the name is the event type the SDK is asked for and answers with.</summary>
public enum AwardAdType
{
    revive = 0,
}

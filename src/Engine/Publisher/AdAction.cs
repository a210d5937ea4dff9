/*
 * Labels what happened to an advert; a value left unset reads as Undefined, which is 0.
 */
namespace Engine.Publisher;

public enum AdAction
{
    Undefined,
    Clicked,
    Show,
    FailedShow,
    RewardReceived,
    Request,
    Loaded,
}

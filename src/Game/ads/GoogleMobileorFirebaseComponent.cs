namespace Corvane.Ads;

/// <summary>The ad and analytics hub (<c>GameEntity.Google</c>); created last, as its start-up loads the game scene.</summary>
public class GoogleMobileorFirebaseComponent : BaseComponent
{
}

using Tendril.Engine.Core;

namespace Tendril.Game.Services;

/// <summary>The platform's payment-type codes; the game takes no payments and reads none of them.</summary>
public class PayTypeDef : Behaviour
{
    public const int PAY_TYPE_Free = -1;
    public const int PAY_TYPE_NOFEE = 0;
}

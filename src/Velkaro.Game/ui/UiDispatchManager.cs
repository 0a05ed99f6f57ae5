using Velkaro.Engine;
using Velkaro.Engine.UI;

namespace Velkaro;

/// <summary>Hands out the interface's event dispatcher, looked up once on first use.</summary>
public sealed class UiDispatchManager : SingletonComponent<UiDispatchManager>
{
    EventSystem? dispatch;

    public EventSystem UiDispatch => dispatch ??= EventSystem.Of(World.Current);
}

/*
 * Lets callers start analytics without knowing which implementation receives the call.
 */
namespace Railhall.Engine;

public interface IAnalytics
{
    void Initialize();
}

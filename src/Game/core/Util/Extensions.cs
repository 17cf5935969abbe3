using Data;
using Engine.Net;

namespace Brackwater.Util;

public static class Extensions
{
    // So that a pending request can be awaited: `await HttpRequest.Get(url)`.
    public static TarnWebRequestExtension GetAwaiter(this HttpRequest request) => new(request);
}

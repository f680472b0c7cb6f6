using Steelborne.Online.Protocol.Backend;

namespace Steelborne.Server.Backend;

// The back end's routes by path and method, so a request is matched before anything of it is read.
internal sealed class BackendRouteTable
{
    private readonly Dictionary<string, List<BackendRoute>> exact = new(StringComparer.Ordinal);
    private readonly List<BackendRoute> prefixes = new();

    public void Add(BackendRoute route)
    {
        if (route.Path.EndsWith('/'))
        {
            prefixes.Add(route);
            return;
        }
        if (!exact.TryGetValue(route.Path, out var list))
            exact[route.Path] = list = new List<BackendRoute>(1);
        list.Add(route);
    }

    // Throws a 404 for an unknown path and a 405 for a known path asked with another method.
    public BackendRoute Find(string method, string path, out string tail)
    {
        tail = "";
        bool known = false;
        if (exact.TryGetValue(path, out var list))
        {
            known = true;
            foreach (var route in list)
                if (route.Method == method)
                    return route;
        }
        foreach (var route in prefixes)
        {
            if (path.Length <= route.Path.Length || !path.StartsWith(route.Path, StringComparison.Ordinal))
                continue;
            known = true;
            if (route.Method == method)
            {
                tail = path.Substring(route.Path.Length);
                return route;
            }
        }
        if (known)
            throw new BackendRequestException(405, BackendRoutes.ErrorBadRequest, "method not allowed");
        throw new BackendRequestException(404, BackendRoutes.ErrorNotFound, "no such operation");
    }
}

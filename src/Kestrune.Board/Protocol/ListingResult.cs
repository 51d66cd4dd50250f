using Microsoft.AspNetCore.Http;

namespace Kestrune.Board.Protocol;

/// <summary>A read's answer: the first <c>count</c> rows of a kept listing, sent from its chunks without copying them.</summary>
public sealed class ListingResult(Listing listing, int? count, string contentType) : IResult
{
    public Task ExecuteAsync(HttpContext httpContext)
    {
        var response = httpContext.Response;
        response.StatusCode = StatusCodes.Status200OK;
        response.ContentType = contentType;
        response.ContentLength = listing.Length(count);
        return listing.WriteToAsync(response.Body, count, httpContext.RequestAborted);
    }
}
